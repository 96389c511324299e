/*
 * Checks that text sizes are cached by text and font size, first through labels in a running host
 * and then on CachedTextMeasurer directly. CountingMeasurer stands beneath the cache and counts
 * the calls that get through to it. A count of 1 therefore means that later requests were answered
 * without measuring.
 */
using System.Numerics;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Tests.UI;

/// <summary>Text sizes are measured once per text and font size and then taken from the cache.</summary>
public class TextMeasureCacheTests
{
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public readonly Dictionary<(string, float), int> Calls = new();

        public Vector2 Measure(string text, float fontSize)
        {
            Calls[(text, fontSize)] = Calls.GetValueOrDefault((text, fontSize)) + 1;
            // Each character is half the font size wide, so "abc" at 12 measures 18 by 12.
            return new Vector2(text.Length * fontSize * 0.5f, fontSize);
        }
    }

    [Fact]
    public void LabelsShowingTheSameTextAtOneSizeAreMeasuredOnceAndStillLaidOutRight()
    {
        using var t = new TestHost();
        var counting = new CountingMeasurer();
        t.Host.Services.Set<ITextMeasurer>(counting);
        var canvas = UiScene.PixelCanvas(t);
        var labels = new List<Text>();
        for (var i = 0; i < 4; i++)
        {
            var text = UiBuilder.CreateRect(canvas.RectTransform, "Label" + i, new Vector2(300, 40)).GameObject.AddComponent<Text>();
            text.FontSize = 20;
            text.Value = "Coins 120";
            labels.Add(text);
        }
        t.Step();
        labels[0].Value = "Coins 130";
        t.Step();
        // Going back to an earlier text must find its size still cached, so the count below stays
        // at 1.
        labels[0].Value = "Coins 120";
        t.Step();

        Assert.Equal(1, counting.Calls[("Coins 120", 20f)]);
        Assert.Equal(1, counting.Calls[("Coins 130", 20f)]);
        Assert.All(labels, l => Assert.Equal(1, l.LineCount));
        Assert.All(labels, l => Assert.Equal("Coins 120", l.PlainText));
    }

    [Fact]
    public void AFullCacheEmptiesAndKeepsMeasuringRight()
    {
        var counting = new CountingMeasurer();
        var cache = new CachedTextMeasurer(counting);
        // Ten more distinct texts than the capacity force the cache past its limit. "n1" went in
        // before that, so just its size is checked, not its call count.
        for (var i = 0; i < CachedTextMeasurer.Capacity + 10; i++) cache.Measure("n" + i, 10f);

        Assert.Equal(new Vector2(2 * 5f, 10f), cache.Measure("n1", 10f));
        Assert.Equal(new Vector2(3 * 6f, 12f), cache.Measure("abc", 12f));
        Assert.Equal(1, counting.Calls[("abc", 12f)]);
    }
}
