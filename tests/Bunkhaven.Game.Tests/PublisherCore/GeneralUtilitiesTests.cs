/*
 * Checks the seeded random source, the float ranges drawn from it, the disposable that wraps an
 * action, and the snapshots of a rectangle's layout. The first three are plain objects, so only
 * the layout test starts a game host, where Rect builds the transforms that are captured, blended
 * and written back.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.PublisherCore.Utilities;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class GeneralUtilitiesTests
{
    [Fact]
    public void Equal_seeds_give_equal_sequences()
    {
        var a = new CustomRandom(42);
        var b = new CustomRandom(42);
        Assert.Equal(42, a.Seed);
        for (var i = 0; i < 20; i++) Assert.Equal(a.Next(0, 1000), b.Next(0, 1000));
        // The source has already made 20 draws, yet the instance obtained from it starts at the
        // beginning of the sequence for its seed.
        var copy = a.GetInstanceBySeed(42);
        Assert.Equal(new CustomRandom(42).Next(), copy.Next());
        // Equal bounds return the bound instead of failing.
        Assert.Equal(5, a.Next(5, 5));
    }

    [Fact]
    public void A_seed_list_gives_its_one_seed_or_one_of_its_seeds()
    {
        Assert.Equal(7, new CustomRandom(new[] { 7 }).Seed);
        for (var i = 0; i < 20; i++) Assert.Contains(new CustomRandom(new[] { 1, 2, 3 }).Seed, new[] { 1, 2, 3 });
        // Five fresh seeds need only two different values among them, so a chance repeat does not
        // fail the test.
        var seeds = Enumerable.Range(0, 5).Select(_ => new CustomRandom(Array.Empty<int>()).Seed).Distinct().Count();
        Assert.True(seeds > 1, "an empty list takes a fresh seed each time");
        // A null list only has to be accepted without an exception.
        _ = new CustomRandom((IReadOnlyList<int>?)null);
    }

    [Fact]
    public void A_range_drawn_from_a_source_goes_in_hundredths_and_never_reaches_its_end()
    {
        var range = new MinMaxRange(1f, 2f);
        var source = new CustomRandom(3);
        var seen = new HashSet<float>();
        for (var i = 0; i < 2000; i++)
        {
            var value = range.GetRandomValue(source);
            // Values step by 0.01 and the end 2 is excluded, so 1.99 is the largest possible
            // result.
            Assert.InRange(value, 1f, 1.99f);
            Assert.Equal(Math.Round(value, 2), value, 5);
            seen.Add(value);
        }
        // Only 100 different values exist between 1.00 and 1.99, and 2000 draws must reach more
        // than half of them.
        Assert.True(seen.Count > 50);
        Assert.Equal(1.5f, new MinMaxRange(1.5f, 1.5f).GetRandomValue(source));
        // Without a source the check is looser: the end itself is allowed and no rounding is
        // required.
        for (var i = 0; i < 100; i++) Assert.InRange(range.GetRandomValue(null), 1f, 2f);
        // The bounds act as whole hundredths with the fraction cut off: 0.015 counts as 1 and the
        // end 0.02 is excluded, which leaves 0.01, just below the stated start.
        Assert.Equal(0.01f, new MinMaxRange(0.015f, 0.02f).GetRandomValue(source));
    }

    [Fact]
    public void A_disposable_action_runs_at_every_dispose()
    {
        var runs = 0;
        var action = new DisposableAction(() => runs++);
        action.Dispose();
        action.Dispose();
        Assert.Equal(2, runs);
        new DisposableAction(null).Dispose();
    }

    [Fact]
    public void A_layout_snapshot_interpolates_its_vectors_and_applies_back_unchanged()
    {
        using var game = new GameTestHost(registerContent: false);
        var scene = game.EmptyScene();
        var from = Rect(scene, new Vector2(0, 0), new Vector2(100, 50), Vector2.Zero);
        var to = Rect(scene, new Vector2(20, 40), new Vector2(300, 150), Vector2.One);
        var a = new RectLayoutData(from);
        var b = new RectLayoutData(to);

        var mid = RectLayoutData.Lerp(a, b, 0.5f);
        Assert.Equal(new Vector3(10, 20, 0), mid.AnchoredPosition3D);
        Assert.Equal(new Vector2(0.5f, 0.5f), mid.Pivot);
        Assert.Equal((a.OffsetMin + b.OffsetMin) / 2, mid.OffsetMin);
        // The factor is clamped to 0 through 1, so -1 gives the first snapshot and 7 gives the
        // second.
        Assert.Equal(a.AnchoredPosition3D, RectLayoutData.Lerp(a, b, -1f).AnchoredPosition3D);
        Assert.Equal(b.OffsetMax, RectLayoutData.Lerp(a, b, 7f).OffsetMax);

        a.ApplyToTransform(from);
        Assert.Equal(new Vector2(0, 0), from.AnchoredPosition);
        Assert.Equal(new Vector2(100, 50), from.SizeDelta);
        Assert.Equal(Vector2.Zero, from.Pivot);

        // Writing the other snapshot must replace position, size and anchors together, which makes
        // from match to.
        b.ApplyToTransform(from);
        Assert.Equal(to.AnchoredPosition, from.AnchoredPosition);
        Assert.Equal(to.SizeDelta, from.SizeDelta);
        Assert.Equal(to.AnchorMax, from.AnchorMax);
    }

    private static RectTransform Rect(Scene scene, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rect = scene.CreateObject("Rect").AddComponent<RectTransform>();
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
