using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Tells the UI which canvases changed, so the layout and the draw list are rebuilt only for those. A change to a UI
/// object (its rectangle, transform, content, activity, a component coming or going, its children) stamps every
/// rectangle from it up to its canvas root with the current epoch; a canvas whose root carries a stamp from its last
/// layout's epoch or later is laid out again. A stamp already current on the way up ends the walk, as everything
/// above it carries it too. The layout's own writes (fitted sizes, arranged children, clamped scroll content) are
/// not changes: they are made while <see cref="Suppress"/> holds.
/// </summary>
internal static class UiChanges
{
    private static int s_epoch = 1;

    [ThreadStatic] private static int t_suppressed;

    /// <summary>The epoch changes are stamped with now.</summary>
    public static int Epoch => Volatile.Read(ref s_epoch);

    /// <summary>Starts a layout: later changes count against it.</summary>
    public static int NextEpoch() => Interlocked.Increment(ref s_epoch);

    /// <summary>Stamps the rectangles from <paramref name="t"/> up to the root.</summary>
    public static void Touch(Transform? t)
    {
        if (t == null || t_suppressed > 0) return;
        var epoch = Epoch;
        for (var x = t; x != null; x = x.Parent)
        {
            var rect = x.UiRect;
            if (rect == null) continue;
            if (rect.TouchEpoch == epoch) return;
            rect.TouchEpoch = epoch;
        }
    }

    /// <summary>While the returned scope lives, changes on this thread are not stamped (the layout's own writes).</summary>
    public static SuppressScope Suppress()
    {
        t_suppressed++;
        return default;
    }

    public readonly struct SuppressScope : IDisposable
    {
        public void Dispose() => t_suppressed--;
    }
}
