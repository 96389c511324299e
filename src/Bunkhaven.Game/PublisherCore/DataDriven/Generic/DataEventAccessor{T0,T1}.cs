using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.DataDriven.Generic;

/// <summary>A stored GUID that resolves a two-argument event from the database given at each call; concrete forms derive it.</summary>
[Serializable]
public abstract class DataEventAccessor<T0, T1> : DrawableDataEventAccessor
{
    [JsonPropertyName("_guid")]
    public DataGuid Guid { get; set; }

    public DataEvent<T0, T1>? GetEvent(DataDrivenDatabase database) => database.GetInstance().GetEvent<T0, T1>(Guid);
}
