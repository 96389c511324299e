using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>
/// Shows or removes the celebrity hint card on the runtime interface: shown by designer reactions, removed by the
/// stage room when a concert finishes. A shown card pops in after a short delay.
/// </summary>
public sealed class CelebrityTutorialHintActivator : Component
{
    public const float ShowDelay = 1.5f;
    public const float ShowSeconds = 0.25f;
    public const string DefaultTemplatePath = "UI/Hints/CelebrityHint Variant";

    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    public bool showHint = true;
    public string _celebrityTutorialHintTemplatePath = DefaultTemplatePath;

    private GameObject? _card;

    /// <summary>The card on screen, or null.</summary>
    public GameObject? Card => _card is { IsDestroyed: false } card ? card : null;

    public void TutorialHintSetActive(bool state)
    {
        if (!showHint) return;
        if (!state)
        {
            if (Card != null) Destroy(Card);
            _card = null;
            return;
        }
        if (Card != null) return;
        _card = _runtimeUIFeature?.GenerateUIElement(_celebrityTutorialHintTemplatePath, UI_Priority.High);
        if (_card == null) return;
        _card.Transform.LocalScale = Vector3.Zero;
        TweenRunner.Of(Host).Scale(_card.Transform, 1f, ShowSeconds).SetDelay(ShowDelay).SetEase(Ease.OutBack).SetLink(_card);
    }
}
