using System.Text.Json.Serialization;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>
/// A registry of data variables and data events declared as JSON text ("Variables", "Events", "Events&lt;T&gt;",
/// "Events&lt;T0, T1&gt;" sections of entries with a "name" and a "guid"). The text is parsed once, at the first
/// <see cref="GetInstance"/>, into the <see cref="Instance"/> that creates each entry on its first request.
/// </summary>
public sealed partial class DataDrivenDatabase : DataAsset
{
    [JsonPropertyName("_database")]
    public string Database { get; set; } = "";

    private Instance? _instance;

    /// <summary>The instance built from the text; a build that fails stores nothing, so the next call parses again.</summary>
    public Instance GetInstance() => _instance ??= new Instance(this);
}
