using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;

namespace Bunkhaven.Game.Autoplay;

/// <summary>What an errand sees when it is asked: the host, the active scene, the player and its hands, the settings, the game time. One instance, refreshed at every plan.</summary>
public sealed class AutoplayContext
{
    /// <summary>
    /// Room in the lists the autoplayer and its errands gather from the scene (zones, piles, rooms, spots), so the
    /// rooms a shelter opens in play grow none of them.
    /// </summary>
    public const int SceneListCapacity = 64;

    public Host Host { get; internal set; } = null!;
    public Scene Scene { get; internal set; } = null!;
    public Transform Player { get; internal set; } = null!;
    public Carry? Carry { get; internal set; }
    public AutoplayConfig Config { get; internal set; } = null!;
    public double Now { get; internal set; }
}
