using System.Numerics;
using System.Text.Json.Serialization;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.PublisherCore.Collections;

namespace Bunkhaven.Game.Facility.Volunteer;

/// <summary>
/// The volunteer's tuning: how close it follows the player, its cleaning pose, and where its dock stands in each
/// shelter (shelter scene name to position; a shelter without an entry has no dock, the look-up failing with
/// "The key {0} is not found").
/// </summary>
public sealed class VolunteerConfig : BaseConfig
{
    /// <summary>The dock table: shelter scene name to the dock's position, first entry of a name winning.</summary>
    [JsonConverter(typeof(KeyValueListJsonConverterFactory))]
    public sealed class StrToVector3 : KeyValueList<string, Vector3>
    {
    }

    public float playerFollowDistance = 3f;
    public string clearAnimationName = "Clear";

    [JsonPropertyName("_dockPoints")]
    public StrToVector3 DockPointsList { get; set; } = new();

    public int cooldownTime = 300;
    public int waitTime = 60;

    /// <summary>The dock table as a read-only dictionary.</summary>
    [JsonIgnore]
    public IReadOnlyDictionary<string, Vector3> DockPoints => DockPointsList;
}
