namespace Bunkhaven.Engine.Resources;

/// <summary>
/// A configuration asset with a stable identity. The loader sets <see cref="Guid"/> from the file's "Guid" field or,
/// when it has none, derives it from the resource path, so two distinct assets never share an identity.
/// </summary>
public abstract class DataAsset
{
    /// <summary>Persistent identity; stored in the file when a designer gave one.</summary>
    public string Guid = "";

    /// <summary>The asset's name: the last segment of its resource path, or the name it was created with.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string Name { get; set; } = "";

    /// <summary>The resource path it was loaded from; empty for assets created at run time.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string ResourcePath { get; internal set; } = "";

    /// <summary>Creates a named asset at run time with a fresh identity.</summary>
    public static T Create<T>(string name) where T : DataAsset, new()
        => new() { Name = name, Guid = System.Guid.NewGuid().ToString("N") };

    /// <summary>The identity derived from a resource path.</summary>
    public static string GuidFromPath(string path)
    {
        var hash = System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(path.ToLowerInvariant()));
        return new System.Guid(hash).ToString("N");
    }
}
