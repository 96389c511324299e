namespace Bunkhaven.Game.Core.Pooling;

/// <summary>One pool of the pooling configuration: its key, the template's resource path and how many copies to make at once.</summary>
public sealed class PoolingObjects
{
    public string Key = "";
    public string Template = "";
    public int PoolSize;
}
