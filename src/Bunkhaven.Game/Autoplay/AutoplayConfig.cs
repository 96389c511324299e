using System.Numerics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Autoplay;

/// <summary>How the autoplayer walks and decides: distances in metres, times in seconds of game time.</summary>
public sealed class AutoplayConfig : BaseConfig
{
    public const string AssetPath = "Configs/AutoplayConfig";

    /// <summary>How often the plan and the walking path are made again from what the scene shows.</summary>
    public float ReplanSeconds = 0.5f;

    /// <summary>Closer than this to its goal the autoplayer lets go of the stick and stands.</summary>
    public float ArriveRadius = 0.3f;

    /// <summary>A path corner closer than this is passed and the next one steered to.</summary>
    public float CornerRadius = 0.3f;

    /// <summary>Standing in a buy zone with money left but no payment for this long, it goes back to earning.</summary>
    public float PayPatienceSeconds = 3f;

    /// <summary>Within this of an errand's place it counts as there, and its standing time starts.</summary>
    public float StandRadius = 0.6f;

    /// <summary>How long it stands at the reception desk admitting visitors each round.</summary>
    public float DeskSeconds = 4f;

    /// <summary>How long it stands at a pile, a dirty spot, a crate or a counter at most once there.</summary>
    public float StandSeconds = 4f;

    /// <summary>How many tips must lie on a shelter's floor before it walks over to pick them up.</summary>
    public int TipsToPickUp = 3;

    /// <summary>An errand whose place is not reached in this long is given up.</summary>
    public float WalkSeconds = 20f;

    /// <summary>Goods held this long without a shelf taking them go into a bin when the hands are wanted for something else.</summary>
    public float StrayGoodsSeconds = 20f;

    /// <summary>How long, in real seconds, it looks at an offer's window before it closes it or takes a card.</summary>
    public float OfferLookSeconds = 2f;

    /// <summary>How long it stands on an incident's zone at most before it looks again.</summary>
    public float IncidentSeconds = 30f;

    /// <summary>Where it stands to clean a service spot, from the spot.</summary>
    public Vector3 CleanOffset = new(0f, 0f, 0.3f);

    /// <summary>Where it stands to take items from a room's crate, from the crate.</summary>
    public Vector3 SourceOffset = new(0.9f, 0f, 0f);
}
