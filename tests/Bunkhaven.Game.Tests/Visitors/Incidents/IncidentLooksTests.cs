/*
 * Checks three effects seen around incidents: the taser flicker, the stun that heals itself and
 * the guide arrow. Each test builds its objects in a fresh VisitorWorld and advances simulated
 * time with Step or StepSeconds, so the results depend on stepped frames and not on the wall
 * clock.
 */
using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Incidents;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Tests.Visitors.Incidents;

public sealed class IncidentLooksTests : IDisposable
{
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_electrocution_look_flickers_every_tenth_of_a_second_until_it_ends_in_Idle()
    {
        var visitor = _w.Visitor(new Vector3(0f, 0f, 0f));
        var taser = visitor.GetComponent<TaserImpact>()!;
        var head = taser.HeadMeshRenderer!;
        _w.Step();

        taser.StartImpact();
        // One frame puts the look on; from there each 0.1 s toggles the head material and the
        // skeleton together, so the checks read on, off, on.
        _w.Step();
        Assert.True(taser.impacted);
        Assert.Same(taser.ImpactMaterial, head.Material);
        Assert.True(taser.Skeleton!.ActiveSelf);
        Assert.NotNull(taser.Lightning);
        _w.StepSeconds(0.1f);
        Assert.Null(head.Material);
        Assert.False(taser.Skeleton.ActiveSelf);
        _w.StepSeconds(0.1f);
        Assert.Same(taser.ImpactMaterial, head.Material);

        taser.EndImpact("");

        Assert.False(taser.impacted);
        Assert.Null(taser.Skeleton);
        Assert.Null(taser.Lightning);
        Assert.Null(head.Material);
        // Three flicker periods pass without the material coming back, which shows that the
        // toggling has stopped and was not merely caught in its off phase.
        _w.StepSeconds(0.3f);
        Assert.Null(head.Material);
    }

    [Fact]
    public void A_stun_heals_by_itself_after_60_s_and_a_stunned_visitor_is_not_stunned_again()
    {
        var visitor = _w.Visitor(new Vector3(0f, 0f, 0f));
        var navigation = visitor.GetComponent<BotNavigation>()!;
        var stunner = _w.Add(_w.Object("Smelly", new Vector3(3f, 0f, 0f)), new StunEffect { StunActivator = _w.Host.Templates.Get(IncidentTemplates.StunProgressPath) });
        // The heal settings are registered before the first stun, so they can be looked up when it
        // starts.
        _w.Host.Resources.Register("Configs/HealConfig", new HealConfig());
        _w.Step();

        stunner.StunOther(visitor.Transform);
        // The second stun must change nothing: a second HealController would mean two heals
        // running on one visitor.
        stunner.StunOther(visitor.Transform);

        Assert.True(navigation.IsStuned);
        Assert.Single(visitor.GameObject.GetComponentsInChildren<HealController>());
        // 58 s is just short of the 60 s heal, and 3 s more makes 61, just past it.
        _w.StepSeconds(58f);
        Assert.True(navigation.IsStuned);
        _w.StepSeconds(3f);
        Assert.False(navigation.IsStuned);
    }

    [Fact]
    public void The_guide_arrow_stands_by_the_player_and_points_at_its_only_source()
    {
        var player = _w.Object("Player", new Vector3(1f, 0f, 1f)).Transform;
        var arrow = _w.Object("Arrow", Vector3.Zero).AddComponent(new GuideArrow { Follow = player, Lead = 1f, FollowOffset = Vector3.Zero });
        var first = _w.Object("First", new Vector3(-10f, 0f, 1f)).Transform;
        var target = _w.Object("Target", new Vector3(1f, 0f, 9f)).Transform;
        arrow.SetSource(first, 1f);
        // The second call replaces the first source instead of adding to it, hence the count of 1
        // below.
        arrow.SetSource(target, 1f);

        _w.Step();

        Assert.Equal(1, arrow.SourceCount);
        Assert.Same(target, arrow.FirstSource);
        // The target lies along +z from the player at (1, 0, 1), so a lead of 1 gives (1, 0, 2).
        // Aiming at the first source would give (0, 0, 1).
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 2f), arrow.Transform.Position) < 1e-3f);
        var forward = Vector3.Transform(Vector3.UnitZ, arrow.Transform.Rotation);
        Assert.True(Vector3.Dot(forward, Vector3.UnitZ) > 0.999f);
    }
}
