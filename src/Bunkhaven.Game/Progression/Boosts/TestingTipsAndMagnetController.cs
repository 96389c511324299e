using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Stacks;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>Developer control: drops one tip from every tips dropper of the scene, to try the pick-up radii and the magnet.</summary>
public sealed class TestingTipsAndMagnetController : Component
{
    private readonly List<ObjectDroper> _droppers = new();

    protected override void Start() => Host.Scenes.FindObjectsOfType(_droppers);

    public void SpawnTips()
    {
        for (var i = 0; i < _droppers.Count; i++)
            if (!_droppers[i].IsDestroyed) _droppers[i].Activate();
    }
}
