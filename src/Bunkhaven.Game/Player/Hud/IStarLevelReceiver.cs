using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>The star level as the fly-to-HUD effect needs it: where stars land and what a landed star adds.</summary>
public interface IStarLevelReceiver
{
    /// <summary>The star-level widget's level text, where flying stars land; null when the widget is not shown.</summary>
    RectTransform? StarLandingPoint { get; }

    /// <summary>Adds star-level points.</summary>
    void Add(int xp);

    /// <summary>One flying star reached the star bar.</summary>
    void StarLanded();

    /// <summary>Hands the receiver the spawner that flies its stars.</summary>
    void SetUpSpawner(UICollectiblesSpawner spawner);
}
