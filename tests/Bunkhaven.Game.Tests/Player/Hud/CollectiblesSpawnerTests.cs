/*
 * Checks the icons that fly from a start point to a counter on the HUD when something is granted.
 * Spawn shows the icons, which scatter, fly and raise OnEnd on landing; landed icons are hidden
 * and used again by later grants. The tests run the world for a set time and inspect the spawner's
 * children, of which the first two are its start and end points. Others cover star points,
 * listeners, reserved icons and allocations.
 */
using System.Numerics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Tests.Player.Hud;

public sealed class CollectiblesSpawnerTests
{
    private static readonly Vector2 Start = new(640f, 500f);

    /// <summary>The icons shown: the spawner's active children beyond its start and end points (landed icons wait hidden).</summary>
    private static int Icons(UICollectiblesSpawner spawner)
    {
        var shown = 0;
        for (var i = 0; i < spawner.Transform.ChildCount; i++)
            if (spawner.Transform.GetChild(i).GameObject.ActiveSelf) shown++;
        return shown - 2;
    }

    [Fact]
    public void Money_icons_scatter_around_the_start_and_land_together_on_the_money_counter()
    {
        using var w = new HudWorld();
        var landed = 0;
        // Bind keeps its handler across spawns, unlike AddListener, whose handlers are dropped
        // when the next spawn starts.
        w.Spawner.OnEnd.Bind(() => landed++);
        var started = 0;
        w.Spawner.OnStart.Bind(() => started++);

        w.Spawner.Spawn(CollectiblesType.Money, 5, Start);
        // OnStart is raised once per icon within the Spawn call itself, before any step.
        Assert.Equal(5, started);
        Assert.Equal(5, Icons(w.Spawner));
        w.World.Step(10);
        var spread = new List<Vector2>();
        // Starts at 2 to skip the start and end points.
        for (var i = 2; i < w.Spawner.Transform.ChildCount; i++)
            spread.Add(w.Spawner.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(spread.Distinct().Count() > 1, "the icons scatter");
        Assert.All(spread, p => Assert.True(Vector2.Distance(p, Start) < 150f, "near the start: " + p));

        w.Seconds(1.2f);

        Assert.Equal(5, landed);
        Assert.Equal(0, Icons(w.Spawner));
        // Compared at zero decimals, so to the whole unit.
        Assert.Equal(w.Target("Money").ScreenRect.Center.X, w.Spawner.EndPoint!.ScreenRect.Center.X, 0);
        Assert.Equal(w.Target("Money").ScreenRect.Center.Y, w.Spawner.EndPoint.ScreenRect.Center.Y, 0);
    }

    [Fact]
    public void With_destroy_on_end_off_the_icons_stay_where_they_landed()
    {
        using var w = new HudWorld();
        w.Spawner.DestroyOnEnd = false;

        // This overload takes a currency, and hard currency lands on the gem counter.
        w.Spawner.Spawn(Enums.CurrencyType.hard, 3, Start);
        w.Seconds(1.5f);

        Assert.Equal(3, Icons(w.Spawner));
        var gem = w.Target("Gem").ScreenRect.Center;
        for (var i = 2; i < w.Spawner.Transform.ChildCount; i++)
        {
            var at = w.Spawner.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
            Assert.True(Vector2.Distance(at, gem) < 1f, "landed on the gem counter: " + at + " vs " + gem);
        }
    }

    [Fact]
    public void Icons_fly_on_while_game_time_is_paused()
    {
        using var w = new HudWorld();
        var landed = 0;
        w.Spawner.OnEnd.Bind(() => landed++);
        // Stops scaled game time. The icons must still land, so their flight cannot depend on it.
        w.World.Host.Clock.TimeScale = 0f;

        w.Spawner.Spawn(CollectiblesType.Token, 2, Start);
        w.Seconds(1.2f);

        Assert.Equal(2, landed);
    }

    [Fact]
    public void Each_landed_star_adds_one_star_level_point()
    {
        var stars = new StarLevel();
        using var w = new HudWorld(stars);
        Assert.Same(w.Spawner, stars.Spawner);

        w.Spawner.Spawn(CollectiblesType.Star, 3, null, null, 0);
        // Half a second is too short for a landing, so a point here would mean stars count at the
        // start of the flight.
        w.Seconds(0.5f);
        Assert.Equal(0, stars.Points);
        w.Seconds(1f);

        Assert.Equal(3, stars.Points);
    }

    [Fact]
    public void Currency_icons_add_no_star_points()
    {
        // The receiver is attached just as in the star test, so zero points means that money
        // landings are not passed to it.
        var stars = new StarLevel();
        using var w = new HudWorld(stars);

        w.Spawner.Spawn(CollectiblesType.Money, 4, Start);
        w.Seconds(1.5f);

        Assert.Equal(0, stars.Points);
    }

    [Fact]
    public void A_run_time_landing_listener_hears_only_the_spawn_started_before_it_was_added()
    {
        using var w = new HudWorld();
        var heard = 0;

        // Added before the spawn and never heard: had it survived, the total would be 202 instead
        // of 2.
        w.Spawner.OnEnd.AddListener(() => heard += 100);
        w.Spawner.Spawn(CollectiblesType.Money, 2, Start);
        w.Spawner.OnEnd.AddListener(() => heard++);
        w.Seconds(1.5f);
        Assert.Equal(2, heard);

        // Starting this spawn also drops the second listener, so the total stays at 2.
        w.Spawner.Spawn(CollectiblesType.Money, 2, Start);
        w.Seconds(1.5f);
        Assert.Equal(2, heard);
    }

    /// <summary>
    /// The second grant starts once the first has landed, so the icons made equal the larger of the
    /// two counts: 5 then 3 makes 5, and 2 then 6 makes 6.
    /// </summary>
    [Theory]
    [InlineData(CollectiblesType.Money, 5, 3, 5)]
    [InlineData(CollectiblesType.Token, 4, 4, 4)]
    [InlineData(CollectiblesType.Star, 2, 6, 6)]
    public void Later_grants_show_the_landed_icons_again_and_make_only_what_is_missing(CollectiblesType kind, int first, int second, int madeInAll)
    {
        using var w = new HudWorld(new StarLevel());
        var landed = 0;
        w.Spawner.OnEnd.Bind(() => landed++);

        w.Spawner.Spawn(kind, first, Start);
        w.Seconds(1.5f);
        Assert.Equal(0, Icons(w.Spawner));
        w.Spawner.Spawn(kind, second, Start);
        Assert.Equal(second, Icons(w.Spawner));
        w.Seconds(1.5f);

        Assert.Equal(first + second, landed);
        Assert.Equal(0, Icons(w.Spawner));
        // Counts hidden icons as well, so it gives the number made, not the number shown.
        Assert.Equal(madeInAll, w.Spawner.Transform.ChildCount - 2);
    }

    [Fact]
    public void An_icon_shown_again_starts_at_its_own_size_from_the_new_start()
    {
        using var w = new HudWorld();
        w.Spawner.Spawn(CollectiblesType.Gem, 1, Start);
        var icon = w.Spawner.Transform.GetChild(w.Spawner.Transform.ChildCount - 1);
        var madeScale = icon.LocalScale;
        w.Seconds(1.5f);
        Assert.False(icon.GameObject.ActiveSelf);
        // The flight changes the icon's scale, so showing it again has to restore the original
        // size.
        Assert.NotEqual(madeScale, icon.LocalScale);

        var elsewhere = new Vector2(300f, 200f);
        w.Spawner.Spawn(CollectiblesType.Gem, 1, elsewhere);

        Assert.True(icon.GameObject.ActiveSelf);
        Assert.Equal(madeScale, icon.LocalScale);
        // Still the last child, so no second icon was made.
        Assert.Same(icon, w.Spawner.Transform.GetChild(w.Spawner.Transform.ChildCount - 1));
        w.World.Step(1);
        Assert.True(Vector2.Distance(icon.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center, elsewhere) < 150f, "the icon starts near the new start");
    }

    [Fact]
    public void A_grant_flown_again_allocates_nothing()
    {
        using var w = new HudWorld();
        // Two rounds create the icons and whatever else is kept for later, so the third can run
        // without allocating.
        for (var i = 0; i < 2; i++)
        {
            w.Spawner.Spawn(CollectiblesType.Money, 5, Start);
            w.Seconds(1.5f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Spawner.Spawn(CollectiblesType.Money, 5, Start);
        // The flight and the landing lie inside the measured span, not just the Spawn call.
        w.Seconds(1.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, Icons(w.Spawner));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(CollectiblesType.Token)]
    [InlineData(CollectiblesType.Money)]
    public void A_first_grant_of_reserved_icons_makes_no_icon_and_allocates_nothing(CollectiblesType kind)
    {
        using var w = new HudWorld();
        // A bigger grant of another kind first, so the tweens' pool has room for every round's flights.
        w.Spawner.Spawn(CollectiblesType.Gem, 12, Start);
        w.Spawner.Spawn(kind, 2, Start);
        w.Seconds(1.5f);

        // The cheapest of three rounds; each round's grant is bigger than any before it, so only reserved icons fly.
        var allocated = long.MaxValue;
        for (var round = 1; round <= 3; round++)
        {
            // The rounds fly 5, 8 and 11 icons, all below the 12 gems flown first.
            var count = 2 + 3 * round;
            // Tops up the waiting icons to the count: with 2 already landed, the first round adds
            // 3. This stays outside the measurement, since making icons allocates.
            w.Spawner.Reserve(kind, count);
            Assert.Equal(count, w.Spawner.ReservedCount(kind));
            var made = w.Spawner.Transform.ChildCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            w.Spawner.Spawn(kind, count, Start);
            // Only the Spawn call is measured here, not the flight.
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(count, Icons(w.Spawner));
            Assert.Equal(made, w.Spawner.Transform.ChildCount);
            w.Seconds(1.5f);
        }

        Assert.Equal(0, Icons(w.Spawner));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_reserve_counts_the_icons_in_flight_and_a_kind_without_a_template_makes_none()
    {
        using var w = new HudWorld();
        w.Spawner.Reserve(CollectiblesType.Gem, 3);
        w.Spawner.Spawn(CollectiblesType.Gem, 3, Start);
        var made = w.Spawner.Transform.ChildCount;

        // The three gems in flight already meet the reserve, so none are added.
        w.Spawner.Reserve(CollectiblesType.Gem, 3);
        w.Spawner.Reserve(CollectiblesType.Nan, 5);

        Assert.Equal(made, w.Spawner.Transform.ChildCount);
        // Only icons that wait hidden count as reserved: none during the flight, three again after
        // landing.
        Assert.Equal(0, w.Spawner.ReservedCount(CollectiblesType.Gem));
        w.Seconds(1.5f);
        Assert.Equal(3, w.Spawner.ReservedCount(CollectiblesType.Gem));
    }

    /// <summary>
    /// Add and StarLanded both raise Points, so a point is seen whichever of them the spawner
    /// calls.
    /// </summary>
    private sealed class StarLevel : IStarLevelReceiver
    {
        public int Points;
        public UICollectiblesSpawner? Spawner;

        /// <summary>
        /// With no landing point on offer, the spawner must still bring the stars down and report
        /// them.
        /// </summary>
        public RectTransform? StarLandingPoint => null;

        public void Add(int xp) => Points += xp;

        public void StarLanded() => Points++;

        public void SetUpSpawner(UICollectiblesSpawner spawner) => Spawner = spawner;
    }
}
