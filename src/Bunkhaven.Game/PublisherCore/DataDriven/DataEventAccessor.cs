using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>A stored GUID that resolves an argument-less event from the database given at each call; it caches nothing.</summary>
[Serializable]
public sealed class DataEventAccessor
{
    [JsonPropertyName("_guid")]
    public DataGuid Guid { get; set; }

    public DataEvent? GetEvent(DataDrivenDatabase database) => database.GetInstance().GetEvent(Guid);
}
