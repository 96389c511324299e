/*
 * Checks the contact activators by walking kinematic bodies in and out of a box at the origin and
 * recording what their tag entries fire. A Move runs one physics step, so an assertion straight
 * after it sees the effect of that step, and tests that assert with no step in between prove a
 * reaction that does not wait for physics. Each test runs a step with the bodies still outside
 * before moving them in.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class ContactActivatorTests : IDisposable
{
    private readonly ContactScene _s = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Builds a tag entry whose action appends the label and the partner's name to the shared list,
    /// so enter and exit calls show up in the order they fired.
    /// </summary>
    private Tag_Action Entry(string label, params Bunkhaven.Game.Scripting.Tagging.Tag[] tags)
    {
        var entry = new Tag_Action(tags);
        entry.OnActivate.Bind(t => _heard.Add(label + " " + t.Name));
        return entry;
    }

    private OnEnter_ExitActivator EnterExitZone()
    {
        var zone = _s.Zone<OnEnter_ExitActivator>();
        zone.CheckTags.Add(Entry("enter", _s.PlayerTag));
        zone.ExitTags.Add(Entry("exit", _s.PlayerTag));
        return zone;
    }

    [Fact]
    public void Enter_and_exit_fire_for_a_tagged_partner_only()
    {
        var zone = EnterExitZone();
        var player = _s.Walker("Player", ContactScene.Outside, _s.PlayerTag);
        var box = _s.Walker("Box", ContactScene.Outside, _s.BoxTag);
        _s.Step();

        _s.Move(player, Vector3.Zero);
        _s.Move(box, Vector3.Zero);
        // Staying inside for more steps must not repeat the enter action.
        _s.Step(3);
        Assert.Equal(new[] { "enter Player" }, _heard);
        // The box touches the zone too, but a partner without a matching tag is not listed.
        Assert.Equal(new Transform?[] { player.Transform }, zone.colliders);

        _s.Move(player, ContactScene.Outside);
        _s.Move(box, ContactScene.Outside);
        Assert.Equal(new[] { "enter Player", "exit Player" }, _heard);
        Assert.Empty(zone.colliders);
    }

    [Fact]
    public void A_partner_entering_without_the_tag_enters_when_it_gains_it()
    {
        EnterExitZone();
        var visitor = _s.Walker("Visitor", ContactScene.Outside);
        _s.Step();
        _s.Move(visitor, Vector3.Zero);
        Assert.Empty(_heard);

        // No step runs before the next assertion, so the tag change itself has to trigger the
        // enter action for a partner already inside.
        visitor.GameObject.GetComponent<Bunkhaven.Game.Scripting.Tagging.Tags>()!.AddTag(_s.PlayerTag);
        Assert.Equal(new[] { "enter Visitor" }, _heard);
    }

    [Fact]
    public void A_pooled_partner_deactivated_inside_leaves_at_once()
    {
        var zone = EnterExitZone();
        var item = _s.Walker("Item", ContactScene.Outside, _s.PlayerTag);
        item.GameObject.AddComponent<OnObjectDestroy>();
        _s.Step();
        _s.Move(item, Vector3.Zero);

        // The exit comes from the deactivation, with no physics step after it. OnObjectDestroy on
        // the item is what announces its removal.
        item.GameObject.SetActive(false);
        Assert.Equal(new[] { "enter Item", "exit Item" }, _heard);
        Assert.Empty(zone.colliders);
    }

    [Fact]
    public void Trigger_detection_ignores_physical_collisions()
    {
        // A solid box reports collisions rather than trigger contacts, so the same touch is
        // ignored in one mode and fires in the other.
        var zone = _s.Zone<OnEnter_ExitActivator>("Wall", trigger: false);
        zone.DetectionType = OnEnter_ExitActivator.CollisitonType.trigger;
        zone.CheckTags.Add(Entry("enter", _s.PlayerTag));
        var player = _s.Walker("Player", ContactScene.Outside, _s.PlayerTag);
        _s.Step();
        _s.Move(player, Vector3.Zero);
        Assert.Empty(_heard);

        zone.DetectionType = OnEnter_ExitActivator.CollisitonType.collision;
        // The body has to leave first, because only a new contact can produce an enter; no exit
        // entry is set, so leaving records nothing.
        _s.Move(player, ContactScene.Outside);
        _s.Move(player, Vector3.Zero);
        Assert.Equal(new[] { "enter Player" }, _heard);
    }

    [Fact]
    public void The_older_contact_component_fires_enter_stay_and_exit_by_tag()
    {
        var zone = _s.Zone<CollisionActivator>();
        zone.DetectionType = CollisionActivator.CollisitonType.trigger;
        zone.CheckTags.Add(_s.PlayerTag);
        zone.StayActivateTimeDelay = 0.05f;
        var counts = new Dictionary<string, int> { ["enter"] = 0, ["stay"] = 0, ["exit"] = 0 };
        zone.onEnter.Bind(_ => counts["enter"]++);
        zone.onStay.Bind(_ => counts["stay"]++);
        zone.onExit.Bind(_ => counts["exit"]++);
        var player = _s.Walker("Player", ContactScene.Outside, _s.PlayerTag);
        var box = _s.Walker("Box", ContactScene.Outside, _s.BoxTag);
        _s.Step();

        _s.Move(player, Vector3.Zero);
        _s.Move(box, Vector3.Zero);
        // The player is inside for its own move, the box's move and these nine steps. The box
        // carries another tag; if it counted, enter would be 2.
        _s.Step(9);
        _s.Move(player, ContactScene.Outside);

        Assert.Equal(1, counts["enter"]);
        Assert.InRange(counts["stay"], 3, 4);
        Assert.Equal(1, counts["exit"]);
    }

    [Fact]
    public void Collision_stay_fires_at_contact_then_once_per_delay_per_partner()
    {
        var wall = _s.Zone<CollisionStayActivator>("Wall", trigger: false);
        wall.StayActivateTimeDelay = 0.1f;
        wall.CheckTags.Add(Entry("touch", _s.PlayerTag));
        var player = _s.Walker("Player", ContactScene.Outside, _s.PlayerTag);
        _s.Step();

        _s.Move(player, Vector3.Zero);
        // The first call comes with the contact itself, without waiting for the delay.
        Assert.Equal(new[] { "touch Player" }, _heard);
        _s.Step(10);
        // The total includes the touch at contact, so ten steps add one or two repeats.
        Assert.InRange(_heard.Count, 2, 3);

        _s.Move(player, ContactScene.Outside);
        // Counted after the leaving step, so the check concerns only the steps spent outside.
        var afterLeaving = _heard.Count;
        _s.Step(10);
        Assert.Equal(afterLeaving, _heard.Count);

        _s.Move(player, Vector3.Zero);
        // A new contact fires at once, exactly one more time, instead of waiting out a delay left
        // from the earlier visit.
        Assert.Equal(afterLeaving + 1, _heard.Count);
    }
}
