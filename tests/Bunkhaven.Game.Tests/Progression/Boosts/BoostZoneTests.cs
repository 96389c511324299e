/*
 * Tests how permanent boosts widen the player's pick-up and clearing zones, and what those zones
 * then do to objects inside them. BoostWorld supplies a started boosts feature, players built from
 * the template and tagged targets that count their A and B actions. The first tests look at the
 * radius alone; the later ones step physics so that money, tips and dirt really enter a zone. The
 * last two leave out the player, an activator or its entries and check what is logged.
 */
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Tests.Progression.Boosts;

public sealed class BoostZoneTests : IDisposable
{
    /// <summary>
    /// The boosts feature is started before any zone exists, so stored values are loaded by the
    /// time a zone asks for its boost.
    /// </summary>
    private readonly BoostWorld _w = new BoostWorld().Started();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The radius is base × (1 + boost), and tips zones get a further factor of 1.4 even without a
    /// boost: 2 × 1.5 × 1.4 = 4.2, while clearing gives 2 × 1.5 = 3.
    /// </summary>
    [Theory]
    [InlineData(PlayerBoostType.TipsPickUpRadius, 0f, 2.8f)]
    [InlineData(PlayerBoostType.TipsPickUpRadius, 0.5f, 4.2f)]
    [InlineData(PlayerBoostType.ClearRadius, 0f, 2f)]
    [InlineData(PlayerBoostType.ClearRadius, 0.5f, 3f)]
    [InlineData(PlayerBoostType.MoneyStackPickupRadius, 0.25f, 2.5f)]
    public void A_sphere_takes_its_start_radius_as_base_and_widens_by_its_boost(PlayerBoostType type, float boost, float radius)
    {
        var go = _w.Scene.CreateObject("Zone");
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        // The object is built by hand and not by the container, so the component has to be
        // injected explicitly before the step that starts it.
        _w.Game.Host.Container.Inject(go.AddComponent(new ColliderRadiusBoost { boostType = type }));
        // This step lets the component take 2 as its base radius; the boost must come afterwards
        // to test the update and not the start value.
        _w.Game.Step();

        _w.Boosts.AddBoost(type, boost);

        Assert.Equal(radius, sphere.Radius, 4);
    }

    [Fact]
    public void A_sphere_ignores_the_other_boosts()
    {
        var go = _w.Scene.CreateObject("Zone");
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        // boostType keeps its default here, which is neither of the two boosts raised below, so
        // the radius must stay exactly 2.
        _w.Game.Host.Container.Inject(go.AddComponent<ColliderRadiusBoost>());
        _w.Game.Step();

        _w.Boosts.AddBoost(PlayerBoostType.TipsPickUpRadius, 1f);
        _w.Boosts.AddBoost(PlayerBoostType.MovementSpeed, 1f);

        Assert.Equal(2f, sphere.Radius);
    }

    [Fact]
    public void The_player_zones_start_widened_by_stored_boosts_and_follow_later_ones()
    {
        // Stored before the player exists: the clearing zone has to read it on start and come out
        // at twice its configured radius.
        _w.Boosts.AddBoost(PlayerBoostType.ClearRadius, 1f);
        var config = new PlayerTemplateConfig();
        var player = _w.Player();

        Assert.Equal(config.ClearZoneRadius * 2f, BoostWorld.RadiusOf(player, PlayerTemplate.ClearingZoneName), 4);
        Assert.Equal(config.TipsZoneRadius * 1.4f, BoostWorld.RadiusOf(player, PlayerTemplate.TipsZoneName), 4);
        Assert.Equal(config.MoneyStackZoneRadius, BoostWorld.RadiusOf(player, PlayerTemplate.MoneyStackZoneName), 4);

        // No step follows these calls, so the spheres must be resized by the boost change itself
        // and not by a later update.
        _w.Boosts.AddBoost(PlayerBoostType.MoneyStackPickupRadius, 0.5f);
        _w.Boosts.AddBoost(PlayerBoostType.TipsPickUpRadius, 0.5f);

        Assert.Equal(config.MoneyStackZoneRadius * 1.5f, BoostWorld.RadiusOf(player, PlayerTemplate.MoneyStackZoneName), 4);
        Assert.Equal(config.TipsZoneRadius * 1.5f * 1.4f, BoostWorld.RadiusOf(player, PlayerTemplate.TipsZoneName), 4);
    }

    /// <summary>
    /// The zones follow the player in x and z but keep the configured height, so lifting him to 1.5
    /// does not raise them with him.
    /// </summary>
    [Fact]
    public void The_zones_stay_on_the_player_at_their_own_height()
    {
        var player = _w.Player(new Vector3(2f, 0f, 1f));
        player.Transform.Position = new Vector3(-3f, 1.5f, 4f);
        _w.Game.Step();

        var zones = player.Transform.Find(PlayerTemplate.ZonesName)!;
        Assert.Equal(new Vector3(-3f, new PlayerTemplateConfig().ZoneHeight, 4f), zones.Position);
    }

    [Fact]
    public void A_money_pile_just_out_of_reach_is_collected_once_the_pick_up_radius_grows()
    {
        var player = _w.Player();
        // The box is 0.2 wide, so its near side is at 1.8, just beyond the unboosted reach; the
        // first five steps confirm that.
        var (pile, count) = _w.Target("MoneyStack", new Vector3(1.9f, 0.5f, 0f));
        _w.Game.Step(5);
        Assert.Equal(0, count.A);

        _w.Boosts.AddBoost(PlayerBoostType.MoneyStackPickupRadius, 0.5f);
        _w.Game.Step(20);

        // One action comes from entering and the others from staying inside, so at least two show
        // that both paths work.
        Assert.True(count.A >= 2, "entered, then collected while it stays: " + count.A);
        // The pile is absent from the activator on the player himself, which means the separate
        // zone did the collecting.
        Assert.DoesNotContain(pile.Transform, player.GetComponent<OnEnter_ExitActivator>()!.colliders);
    }

    /// <summary>
    /// Unlike a money pile, a tip gets its action on entry alone: it lies in the zone for 20 steps
    /// and is still counted once.
    /// </summary>
    [Fact]
    public void Tips_entering_the_tips_zone_are_picked_up_once()
    {
        _w.Player();
        var (_, count) = _w.Target("Tips", new Vector3(0f, 0.5f, 1.5f));

        _w.Game.Step(20);

        Assert.Equal(1, count.A);
        Assert.Equal(0, count.B);
    }

    /// <summary>
    /// Dirt is worked through action B, repeatedly while it stays, and A is never called. The range
    /// of 3 to 5 in one second leaves room for where the interval falls against the steps.
    /// </summary>
    [Fact]
    public void Dirt_in_the_clearing_zone_sets_the_clear_animation_and_is_cleaned_while_it_stays()
    {
        var player = _w.Player();
        var animator = player.GetComponent<Animator>()!;
        var (dirt, count) = _w.Target("Dirt", new Vector3(0.8f, 0.5f, 0f));

        _w.Game.StepSeconds(1f);
        Assert.True(animator.GetBool(SetupClearingZoneRefferences.ClearParameter));
        Assert.InRange(count.B, 3, 5);
        Assert.Equal(0, count.A);
        var zoneStats = BoostWorld.ZoneOf(player, PlayerTemplate.ClearingZoneName).GetComponent<Stats>()!;
        // The zone has its own Stats component that points to the player's, so cleaning uses the
        // player's values.
        Assert.Same(player.GetComponent<Stats>(), zoneStats.reffencedStats);

        // Moving the dirt far away makes it leave the zone, which must switch the clear animation
        // off again.
        dirt.Transform.Position = new Vector3(8f, 0.5f, 0f);
        _w.Game.Step(3);
        Assert.False(animator.GetBool(SetupClearingZoneRefferences.ClearParameter));
    }

    [Fact]
    public void Zone_set_ups_without_a_player_log_and_do_nothing()
    {
        var zone = _w.Scene.CreateObject("LooseZone");
        var contact = zone.AddComponent<OnEnter_ExitActivator>();
        // The activator and its entry are in place, so the missing player is the one thing that
        // can stop the tips set-up; no listener may be attached then.
        contact.CheckTags.Add(new Tag_Action(Tag.Named("Tips")));
        zone.AddComponent<SetupTipsPickZone>();
        zone.AddComponent<SetupMoneyStackPickZone>();
        zone.AddComponent<SetupClearingZoneRefferences>();

        _w.Game.Step();

        Assert.Contains(_w.Game.Problems, m => m.Text == "SetupTipsPickZone: Player scene object not found.");
        Assert.Contains(_w.Game.Problems, m => m.Text == "SetupMoneyStackPickZone: Player scene object not found.");
        Assert.Contains(_w.Game.Problems, m => m.Text == "SetupClearingZoneRefferences: Player scene object not found.");
        Assert.False(contact.CheckTags[0].OnActivate.HasListeners);
    }

    [Fact]
    public void Zone_set_ups_without_their_activator_or_entries_say_so()
    {
        // A player is created first so that the set-ups get past the player check and reach the
        // gaps tested here.
        _w.Player();
        var bare = _w.Scene.CreateObject("Bare");
        bare.AddComponent<SetupTipsPickZone>();
        var empty = _w.Scene.CreateObject("Empty");
        empty.AddComponent<OnEnter_ExitActivator>();
        empty.AddComponent<SetupMoneyStackPickZone>();
        // Both activators are present but empty. All three messages are expected, so one empty
        // list must not end the set-up before the others are checked.
        var clearing = _w.Scene.CreateObject("Clearing");
        clearing.AddComponent<OnEnter_ExitActivator>();
        clearing.AddComponent<TriggerStayActivator>();
        clearing.AddComponent<SetupClearingZoneRefferences>();

        _w.Game.Step();

        Assert.Contains(_w.Game.Problems, m => m.Text == "SetupTipsPickZone: Missing OnEnter_ExitActivator component.");
        Assert.Contains(_w.Game.Messages, m => m.Kind == LogKind.Warning && m.Text == "SetupMoneyStackPickZone: CheckTagsList is null, empty, or contains null elements.");
        Assert.Contains(_w.Game.Messages, m => m.Text == "SetupClearingZoneRefferences: CheckTagsList is null or empty.");
        Assert.Contains(_w.Game.Messages, m => m.Text == "SetupClearingZoneRefferences: ExitTagsList is null or empty.");
        Assert.Contains(_w.Game.Messages, m => m.Text == "SetupClearingZoneRefferences: CheckTagsList in TriggerStayActivator is null or empty.");
    }
}
