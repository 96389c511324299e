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
}
