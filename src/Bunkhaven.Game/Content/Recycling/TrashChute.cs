using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Content.Recycling;

/// <summary>
/// The yard's trash chute: every <see cref="Seconds"/> of game time it drops one trash item of a kind the gate lets
/// through, which lands on that kind's pile (index k is kind k). Life cycle: its drops run while its object is active.
/// </summary>
public sealed class TrashChute : Component
{
    public MultipleSpawner? Spawner;
    public List<SpawnAndStack> Piles = new();
    public List<Tag> Tags = new();
    public float Seconds = 2f;

    private WaitForSeconds? _wait;
    private Routine? _drops;

    protected override void OnEnable()
    {
        if (Spawner != null)
        {
            Spawner.AfterSpawn -= Land;
            Spawner.AfterSpawn += Land;
        }
        _drops = StartRoutine(Drops());
    }

    protected override void OnDisable()
    {
        if (Spawner != null) Spawner.AfterSpawn -= Land;
        StopRoutine(_drops);
        _drops = null;
    }

    private IEnumerator Drops()
    {
        _wait ??= new WaitForSeconds(Seconds);
        while (true)
        {
            yield return _wait;
            Spawner?.Activate();
        }
    }

    private void Land(GameObject? item)
    {
        if (item == null) return;
        for (var k = 0; k < Tags.Count && k < Piles.Count; k++)
        {
            if (!TagManager.HasTag(item, Tags[k])) continue;
            Piles[k].AddToStack(item);
            return;
        }
    }
}
