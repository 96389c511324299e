/*
 * Exercises a hub that parents and tags objects, a worker that fires actions on a target's Work
 * component, and transform shortcuts that fire the same actions without a worker. xUnit builds a
 * new instance for each case, so the host and its empty scene are never shared; the preset case
 * loads a scene of its own, because its list must be filled before the hub wakes. In the action
 * tests, bound callbacks record a label plus the name of the transform they receive, so one list
 * comparison checks which action ran, how often and with whom.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class ConnectAndWorkTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;

    public ConnectAndWorkTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Connecting_parents_tags_and_announces_once_and_disconnecting_returns_to_the_default_parent()
    {
        var marker = Tag.Named("Carried");
        var home = _scene.CreateObject("Floor");
        var hub = _scene.CreateObject("Hub").AddComponent<ConnectController>();
        hub.Transform.Position = new Vector3(5, 0, 0);
        hub.ConectedTag = marker;
        hub.DefaultParent = home;
        var box = _scene.CreateObject("Box");
        box.AddComponent<Tags>();
        box.Transform.Position = new Vector3(1, 2, 3);
        var connected = new List<GameObject>();
        var disconnected = new List<GameObject>();
        hub.AfterConnect += connected.Add;
        hub.AfterDisconnect += disconnected.Add;

        Assert.True(hub.Connect(box));
        // A repeated connect reports false and must leave no trace: the announcement list and the
        // hub's own list both still hold one box.
        Assert.False(hub.Connect(box));
        Assert.Equal(new[] { box }, connected);
        Assert.Single(hub.Conneced);
        Assert.Same(hub.Transform, box.Transform.Parent);
        // Parenting keeps the world position. With the hub at x = 5, a kept local position would
        // have read (6, 2, 3) here.
        Assert.Equal(new Vector3(1, 2, 3), box.Transform.Position);
        Assert.True(box.HasTag(marker));
        Assert.Equal("Box", box.Name);

        hub.Disconnect(box);
        // The second call finds the box already released, so it must not announce again.
        hub.Disconnect(box);
        Assert.Equal(new[] { box }, disconnected);
        Assert.Same(home.Transform, box.Transform.Parent);
        Assert.False(box.HasTag(marker));
        Assert.Empty(hub.Conneced);
    }

    [Fact]
    public void Preset_objects_get_the_prefix_once_when_the_hub_wakes_and_are_not_announced()
    {
        var scene = _t.LoadScene(s =>
        {
            var item = s.CreateObject("Bag");
            var hub = s.CreateObject("Hub").AddComponent<ConnectController>();
            hub.Conneced.Add(item);
            // A throwing listener turns an unwanted announcement into a failure, since the test
            // also requires an empty problem list.
            hub.AfterConnect += _ => throw new InvalidOperationException("announced");
        }, "Preset");
        // Finding this exact name proves a single prefix; a doubled one would make the lookup
        // return null. Objects connected at run time keep their name, as the first test checks
        // with "Box".
        var bag = scene.Find("ConectedBag");
        Assert.NotNull(bag);
        Assert.Equal("Hub", bag!.Transform.Parent!.Name);
        Assert.Empty(_t.Problems);
    }

    [Fact]
    public void Without_a_marker_tag_attach_and_detach_change_no_tags()
    {
        var hub = _scene.CreateObject("Hub").AddComponent<ConnectController>();
        var item = _scene.CreateObject("Item");
        var tags = item.AddComponent(new Tags(Tag.Named("Food")));
        hub.Connect(item);
        hub.Disconnect(item);
        // Neither ConectedTag nor DefaultParent is set, so the existing tag survives both calls
        // and the item ends without a parent.
        Assert.Equal(new[] { "Food" }, tags.All.ConvertAll(t => t!.Name));
        Assert.Null(item.Transform.Parent);
    }

    public static TheoryData<char> Letters => new() { 'A', 'B', 'C', 'D' };

    [Theory]
    [MemberData(nameof(Letters))]
    public void A_lettered_start_fires_only_that_action_of_the_target_with_the_worker(char letter)
    {
        var worker = _scene.CreateObject("Worker").AddComponent<Worker>();
        var work = _scene.CreateObject("Desk").AddComponent<Work>();
        var heard = new List<string>();
        work.ActionA.Bind(t => heard.Add("A " + t.Name));
        work.ActionB.Bind(t => heard.Add("B " + t.Name));
        work.ActionC.Bind(t => heard.Add("C " + t.Name));
        work.ActionD.Bind(t => heard.Add("D " + t.Name));

        Action<Transform> start = letter switch
        {
            'A' => worker.StartWorkA,
            'B' => worker.StartWorkB,
            'C' => worker.StartWorkC,
            _ => worker.StartWorkD,
        };
        start(work.Transform);
        // A target without a Work component is passed over: no exception, and no second entry in
        // the list.
        start(_scene.CreateObject("Nothing").Transform);

        // A char plus a string concatenates, so 'A' gives "A Worker". The worker, not the desk, is
        // what the action receives.
        Assert.Equal(new[] { letter + " Worker" }, heard);
    }

    [Theory]
    [MemberData(nameof(Letters))]
    public void The_transform_shortcut_runs_the_targets_own_action_of_that_letter_with_the_target(char letter)
    {
        var work = _scene.CreateObject("Desk").AddComponent<Work>();
        var heard = new List<string>();
        work.ActionA.Bind(t => heard.Add("A " + t.Name));
        work.ActionB.Bind(t => heard.Add("B " + t.Name));
        work.ActionC.Bind(t => heard.Add("C " + t.Name));
        work.ActionD.Bind(t => heard.Add("D " + t.Name));
        Action<Transform> shortcut = letter switch
        {
            'A' => TransformExtension.ActivateWorkA,
            'B' => TransformExtension.ActivateWorkB,
            'C' => TransformExtension.ActivateWorkC,
            _ => TransformExtension.ActivateWorkD,
        };
        // With no worker involved, the target's transform is itself the argument, hence "Desk" in
        // the expected entry.
        shortcut(work.Transform);
        shortcut(_scene.CreateObject("Bare").Transform);
        Assert.Equal(new[] { letter + " Desk" }, heard);
    }

    [Fact]
    public void A_named_action_serves_one_start_matches_ignoring_case_and_waits_for_a_target_with_work()
    {
        var worker = _scene.CreateObject("Worker").AddComponent<Worker>();
        var work = _scene.CreateObject("Desk").AddComponent<Work>();
        var heard = new List<string>();
        work.actions.Add(new Action_NamePair("Clean"));
        // Differs from the first pair only by case, so "clean" matches both and the earlier one in
        // the list has to win.
        work.actions.Add(new Action_NamePair("CLEAN"));
        work.actions[0].action.Bind(t => heard.Add("first " + t.Name));
        work.actions[1].action.Bind(t => heard.Add("second " + t.Name));

        // No name has been set yet, so the start fires nothing even though the target has named
        // actions.
        worker.StartWorkWithName(work.Transform);
        Assert.Empty(heard);

        worker.SetNameForAction("clean");
        // A target without Work does not use up the name; it stays pending for the next start.
        worker.StartWorkWithName(_scene.CreateObject("Bare").Transform);
        Assert.Equal("clean", worker.actionName);

        // The GameObject overload fires the action and resets the name to an empty string, so the
        // Transform start after it has nothing to run.
        worker.StartWorkWithName(work.GameObject);
        worker.StartWorkWithName(work.Transform);
        Assert.Equal(new[] { "first Worker" }, heard);
        Assert.Equal("", worker.actionName);
    }
}
