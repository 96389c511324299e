using System.Text.Json.Serialization;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>A stored GUID that resolves a data variable of <typeparamref name="T"/> from the database given at each call; it caches nothing.</summary>
[Serializable]
public abstract class DataVariableAccessor<T> : DrawableDataVariableAccessor
{
    [JsonPropertyName("_guid")]
    public DataGuid Guid { get; set; }

    public DataVariable<T>? GetVariable(DataDrivenDatabase database) => database.GetInstance().GetVariable<T>(Guid);
}
