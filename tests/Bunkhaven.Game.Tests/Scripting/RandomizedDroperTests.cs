/*
 * Tests droppers that throw an object to a random place around them. Without a camera that sees
 * the spot the object is put there at once; with one it jumps, and onLanded follows when the tween
 * ends. The Droper helper builds the component in a VisitorWorld and collects landed objects in
 * _landed, while the tests step time past the half second of the jump. The last test measures the
 * allocations of a drop for two kinds of dropper.
 */
using System.Numerics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Tests.Visitors;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class RandomizedDroperTests : IDisposable
{
    private readonly VisitorWorld _w = new();
    private readonly List<GameObject> _landed = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The prefab has an empty build step, so spawning gives a bare object. The world is stepped
    /// once after the component is added and before a test uses it.
    /// </summary>
    private RandomizedDroper Droper(Vector3 position, float radius)
    {
        var droper = new RandomizedDroper { DropRadius = radius, Jump = new TweenJumpValues { duration = 0.5f, jumpPower = 1f }, Rotate = new TweenValues { duration = 0.5f } };
        droper.spawnObjects.objects.Add(new SpawnedObject { sceneObject = new Prefab("Trash", static _ => { }) });
        var go = _w.Object("Droper", position);
        _w.Add(go, droper);
        droper.onLanded.Add(_landed.Add);
        _w.Step();
        return droper;
    }

    [Fact]
    public void Off_screen_the_object_is_placed_at_once_in_the_square_with_a_note_and_lands_exactly_once()
    {
        using var log = new LogCapture();
        var droper = Droper(new Vector3(2f, 0f, 3f), 3f);

        // No camera exists in this test, so the object counts as unseen. Around (2, 3) with a
        // radius of 3, X lies between -1 and 5 and Z between 0 and 6.
        droper.Activate();

        Assert.Single(_landed);
        var p = _landed[0].Transform.Position;
        Assert.InRange(p.X, -1f, 5f);
        Assert.InRange(p.Z, 0f, 6f);
        Assert.Equal(0f, p.Y);
        Assert.Equal(1, log.Count(RandomizedDroper.NotVisibleLog));
        // This is longer than the jump of 0.5 seconds, so a tween started in spite of the direct
        // placement would report a second landing.
        _w.StepSeconds(1f);
        Assert.Single(_landed);
    }

    [Fact]
    public void On_screen_the_object_jumps_and_lands_only_when_the_jump_ends()
    {
        // The camera looks at the origin, where the dropper stands, which makes the drop visible
        // and selects the jump.
        var camera = _w.Object("Main Camera", new Vector3(0f, 10f, -10f));
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var droper = Droper(Vector3.Zero, 2f);

        droper.Activate();

        Assert.Empty(_landed);
        // 0.3 seconds is inside the jump of 0.5 and the next 0.4 go past its end, so the landing
        // must fall between the two checks.
        _w.StepSeconds(0.3f);
        Assert.Empty(_landed);
        _w.StepSeconds(0.4f);
        Assert.Single(_landed);
        var p = _landed[0].Transform.Position;
        Assert.InRange(p.X, -2f, 2f);
        Assert.InRange(p.Z, -2f, 2f);
    }
    [Theory]
    [InlineData(false)]   // the dropper of trash and lost items
    [InlineData(true)]    // the dropper of tips
    public void On_screen_a_droppers_first_drop_allocates_nothing(bool tips)
    {
        var camera = _w.Object("Main Camera", new Vector3(0f, 10f, -10f));
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        // Prepares tweens in advance, so that creating them is not counted against the measured
        // drop.
        Bunkhaven.Engine.Tweening.TweenRunner.Of(_w.Host).Prewarm(64);
        // Builds one of the two kinds of dropper and returns its Drop method as a delegate. Making
        // the component and the delegate allocates, so it has to be finished before the bytes are
        // read.
        Action<GameObject> Dropper(float x)
        {
            if (!tips) return Droper(new Vector3(x, 0f, 0f), 1f).Drop;
            var droper = new Bunkhaven.Game.Player.Stacks.ObjectDroper { DropRadius = 1f, Jump = new TweenJumpValues { duration = 0.5f, jumpPower = 1f } };
            _w.Add(_w.Object("Tips", new Vector3(x, 0f, 0f)), droper);
            droper.onLanded = _landed.Add;
            _w.Step();
            return droper.Drop;
        }
        // A first dropper drops once and its jump ends, so the code of a drop has run.
        Dropper(-2f)(_w.Object("Warm", new Vector3(-2f, 0f, 0f)));
        _w.StepSeconds(1f);
        var drop = Dropper(2f);
        var item = _w.Object("Note", new Vector3(2f, 0f, 0f));
        // The warming drop has landed in this list too and would spoil the checks below.
        _landed.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        drop(item);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An empty list shows that the measured drop began a jump and did not take the shorter way
        // of placing the item at once; the item lands only after the next second.
        Assert.Empty(_landed);
        _w.StepSeconds(1f);
        Assert.Equal(new[] { item }, _landed);
    }
}
