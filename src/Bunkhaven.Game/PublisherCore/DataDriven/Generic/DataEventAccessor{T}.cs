using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Generic;

/// <summary>A stored GUID that resolves a one-argument event from the database given at each call; concrete forms derive it.</summary>
[Serializable]
public abstract class DataEventAccessor<T> : DrawableDataEventAccessor
{
    [JsonPropertyName("_guid")]
    public DataGuid Guid { get; set; }

    public DataEvent<T>? GetEvent(DataDrivenDatabase database) => database.GetInstance().GetEvent<T>(Guid);
}
