using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Services.UI.RuntimeUI;

/// <summary>
/// A label that flashes a short message: <see cref="FadeOut"/> shows it at full strength at its start position, then
/// fades it to <see cref="fadeEndValue"/> while it slides by <see cref="slideVector"/>, on real time; a fade still
/// running is not restarted. Life cycle: Awake remembers the start position and makes the label transparent.
/// </summary>
public sealed class FadingTextController : Component
{
    public Text? text;
    public float fadeEndValue;
    public float duration = 0.5f;
    public Vector3 slideVector = new(0f, 100f, 0f);

    private Vector3 _startPosition;
    private Tween _sequence;

    protected override void Awake()
    {
        if (text == null) return;
        var anchored = text.RectTransform.AnchoredPosition;
        _startPosition = new Vector3(anchored.X, anchored.Y, 0f);
        text.Color = text.Color with { A = 0f };
    }

    public void FadeOut()
    {
        if (text == null || _sequence.IsPlaying) return;
        var label = text;
        var runner = TweenRunner.Of(Host);
        label.RectTransform.AnchoredPosition = new Vector2(_startPosition.X, _startPosition.Y);
        label.Transform.LocalPosition = Vector3.Zero;
        label.Color = label.Color with { A = 1f };
        _sequence = runner.Sequence()
            .Join(runner.Alpha(() => label.Color, c => label.Color = c, fadeEndValue, duration))
            .Join(runner.LocalMove(label.Transform, slideVector, duration))
            .SetUpdate(true)
            .SetLink(GameObject);
    }
}
