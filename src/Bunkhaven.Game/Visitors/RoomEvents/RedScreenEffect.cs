using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>
/// The emergency's red screen: a full-screen red image whose alpha pulses between two values while it is shown, in
/// real time, so the alarm keeps pulsing under a pop-up that holds the game; <see cref="Restart"/> starts the pulse from its low end.
/// </summary>
public sealed class RedScreenEffect : Component
{
    public Image? image;
    public float lowAlpha = 0.15f;
    public float highAlpha = 0.4f;
    public float pulseSeconds = 0.6f;

    private Tween _pulse;

    public Tween Pulse => _pulse;

    public void Restart()
    {
        if (image == null) return;
        _pulse.Kill();
        var shown = image;
        shown.Color = shown.Color with { A = lowAlpha };
        _pulse = TweenRunner.Of(Host).Alpha(() => shown.Color, c => shown.Color = c, highAlpha, pulseSeconds)
            .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetLink(GameObject);
    }

    protected override void OnDestroy() => _pulse.Kill();
}
