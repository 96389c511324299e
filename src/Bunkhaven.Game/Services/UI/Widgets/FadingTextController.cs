using System.Numerics;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// A short notice that appears and fades out while sliding up, on real time; a new request while one plays does
/// nothing. Life cycle: Awake hides the text; each <see cref="FadeOut"/> shows it, animates and hides it again.
/// </summary>
public sealed class FadingTextController : BaseController<BaseConfig>
{
    public Text? text;
    public float duration = 1f;
    public float moveUp = 40f;

    private Vector3 _restPosition;
    private bool _playing;

    public bool IsPlaying => _playing;

    protected override void Awake()
    {
        _restPosition = Transform.LocalPosition;
        if (text != null) text.Color = text.Color.WithAlpha(0f);
    }

    public void FadeOut()
    {
        if (_playing || text == null) return;
        _playing = true;
        var label = text;
        label.Color = label.Color.WithAlpha(1f);
        Transform.LocalPosition = _restPosition;
        var runner = TweenRunner.Of(Host);
        runner.Sequence()
            .Join(runner.Alpha(() => label.Color, c => label.Color = c, 0f, duration))
            .Join(runner.LocalMove(Transform, _restPosition + new Vector3(0f, moveUp, 0f), duration))
            .SetUpdate(true)
            .SetLink(GameObject)
            .OnComplete(() => _playing = false)
            .OnKill(() => _playing = false);
    }
}
