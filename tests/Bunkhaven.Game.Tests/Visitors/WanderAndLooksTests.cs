/*
 * Checks how a bot wanders between points and how a visitor's clothes, carry and animator are set
 * and reset. The wander tests put a bare bot on the floor, add the wander script, start it over
 * transforms made by Points, then step simulated time and read the script's index and the bot's
 * movement. The clothes tests build visitors from the template and compare the colours they wear
 * with the entries of their mesh lists.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Tests.Visitors;

public sealed class WanderAndLooksTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no bot or pool state passes
    /// from one case to the next.
    /// </summary>
    private readonly VisitorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void An_in_order_wander_starts_at_point_one_and_rests_between_points()
    {
        var bot = _w.Bot("Wanderer", new Vector3(0f, 0f, -6f));
        var wander = bot.GameObject.AddComponent<BotWanderScript>();
        // The list position is what wander.index refers to: index 1 is (4, 0, 0), although the
        // wander begins with it and not with index 0.
        var points = Points(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(0f, 0f, 4f));
        wander.StartWander(points, BotWanderScript.WanderType.inOrder);

        _w.StepUntil(() => !bot.IsMoving, 10f, "the first leg");
        Assert.Equal(1, wander.index);
        // The rest has to outlast this second and end within the 3 s that follow, so a rest of 1
        // to 4 s passes.
        _w.StepSeconds(1f);
        Assert.False(bot.IsMoving, "the bot rests at the point");
        _w.StepUntil(() => wander.index == 2, 3f, "the next leg after the rest");
    }

    [Theory]
    [InlineData(BotWanderScript.WanderType.inOrder)]
    [InlineData(BotWanderScript.WanderType.Random)]
    public void A_wander_over_one_point_walks_there_and_stays(BotWanderScript.WanderType type)
    {
        var bot = _w.Bot("Single", new Vector3(-5f, 0f, 0f));
        var wander = bot.GameObject.AddComponent<BotWanderScript>();
        wander.StartWander(Points(new Vector3(5f, 0f, 0f)), type);

        // The walk is 10 m, about 3.3 s at speed 3, so the remaining seconds would show a bot that
        // leaves its only point again.
        _w.StepSeconds(8f);

        Assert.False(bot.IsMoving);
        Assert.True(bot.Transform.Position.X > 4f);
        Assert.True(wander.isWandering);
    }

    [Fact]
    public void A_wander_over_no_point_stops()
    {
        var bot = _w.Bot("Nowhere", Vector3.Zero);
        var wander = bot.GameObject.AddComponent<BotWanderScript>();
        wander.StartWander(new List<Bunkhaven.Engine.Scenes.Transform>(), BotWanderScript.WanderType.Random);
        _w.Step(3);
        Assert.False(wander.isWandering);
    }

    [Fact]
    public void Stopping_during_the_rest_cancels_the_step_already_scheduled()
    {
        var bot = _w.Bot("Rester", new Vector3(-4f, 0f, 0f));
        var wander = bot.GameObject.AddComponent<BotWanderScript>();
        wander.StartWander(Points(new Vector3(-4f, 0f, 2f), new Vector3(4f, 0f, 2f)), BotWanderScript.WanderType.Random);
        _w.StepUntil(() => !bot.IsMoving, 10f, "the first leg");
        var at = bot.Transform.Position;

        wander.StopWander();
        _w.StepSeconds(4f);

        Assert.False(bot.IsMoving);
        Assert.True(Vector3.Distance(at, bot.Transform.Position) < 0.2f);
    }

    [Fact]
    public void A_random_wander_never_picks_the_point_it_stands_at()
    {
        var bot = _w.Bot("Random", Vector3.Zero);
        var wander = bot.GameObject.AddComponent<BotWanderScript>();
        var visited = new List<int>();
        // Subscribed before StartWander, so that the first leg is recorded too. The index must
        // already be the new one when the event fires.
        bot.OnChangeDestionation += () => visited.Add(wander.index);
        wander.StartWander(Points(new Vector3(-2f, 0f, 0f), new Vector3(2f, 0f, 0f)), BotWanderScript.WanderType.Random);
        _w.StepSeconds(20f);
        // Without enough legs the loop below would compare nothing. With two points the record
        // must alternate, such as 0, 1, 0.
        Assert.True(visited.Count >= 3);
        for (var i = 1; i < visited.Count; i++) Assert.NotEqual(visited[i - 1], visited[i]);
    }

    [Fact]
    public void Dressing_up_puts_looks_on_and_reset_keeps_a_part_without_default()
    {
        var visitor = _w.Visitor(Vector3.Zero);
        var dress = visitor.GetComponent<BotDresUp>()!;
        dress.SetTorso(2);
        dress.SetHead(1);
        Assert.Equal(dress.TorsoMeshes[2].Color, dress.Torso!.Color);

        // Only the heads lose their defaults, so Reset returns the torso to entry 0 and leaves the
        // head at entry 1.
        dress.defaultHeadsMeshes = null;
        dress.Reset();

        Assert.Equal(dress.TorsoMeshes[0].Color, dress.Torso.Color);
        Assert.Equal(dress.HeadsMeshes[1].Color, dress.Head!.Color);
    }

    [Fact]
    public void Visitors_dressed_at_random_wear_different_outfits()
    {
        // Equal colour triples collapse into one entry, so the count is the number of different
        // outfits. The bound of four out of twelve leaves room for random repeats.
        var outfits = new HashSet<(Color, Color, Color)>();
        for (var i = 0; i < 12; i++)
        {
            var dress = _w.Visitor(new Vector3(i, 0f, 0f)).GetComponent<BotDresUp>()!;
            dress.SetFullRadom();
            outfits.Add((dress.Torso!.Color, dress.Legs!.Color, dress.Head!.Color));
        }
        Assert.True(outfits.Count >= 4, "a dozen visitors show at least four outfits");
    }

    [Fact]
    public void Going_back_to_the_pool_resets_animator_carry_and_clothes()
    {
        var visitor = _w.Visitor(Vector3.Zero);
        var pooling = visitor.GetComponent<BotPoolingController>()!;
        var animator = pooling.animator!;
        _w.Step();
        animator.SetBool(BotUsePose.UseParameter, true);
        pooling.botDresUp!.SetTorso(3);
        var tray = _w.Host.Container.InstantiatePrefab(_w.Host.Templates.Get(Bunkhaven.Game.Content.Economy.EconomyTemplates.FoodTrayPath)!);
        // The tray must really be carried, or the empty carry checked at the end would prove
        // nothing.
        Assert.True(pooling.carry!.Add(tray));

        // The despawn hook is called directly, because visitors from VisitorWorld are marked as
        // not pooled.
        pooling.OnDespawned();
        _w.Step();

        Assert.False(animator.GetBool(BotUsePose.UseParameter));
        Assert.True(pooling.carry.isEmpty);
        Assert.Equal(pooling.botDresUp.TorsoMeshes[0].Color, pooling.botDresUp.Torso!.Color);
    }

    private List<Bunkhaven.Engine.Scenes.Transform> Points(params Vector3[] at)
    {
        var list = new List<Bunkhaven.Engine.Scenes.Transform>();
        for (var i = 0; i < at.Length; i++) list.Add(_w.Object("Wander" + i, at[i]).Transform);
        return list;
    }
}
