using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Autoplay;

/// <summary>Holds the autoplayer's answer to an offer's window until it has been on screen for the configured look, in real time.</summary>
internal sealed class OfferLook
{
    private object? _seen;
    private double _seenAt;

    /// <summary>True once <paramref name="window"/> has been looked at long enough; a new window starts a new look.</summary>
    public bool Done(Host host, object window)
    {
        var now = host.Clock.UnscaledTime;
        if (!ReferenceEquals(window, _seen))
        {
            _seen = window;
            _seenAt = now;
        }
        var look = host.Resources.Load<AutoplayConfig>(AutoplayConfig.AssetPath)?.OfferLookSeconds ?? 0f;
        return now - _seenAt >= look;
    }

    /// <summary>Starts the look again for the same window, after it has changed.</summary>
    public void Restart() => _seen = null;
}
