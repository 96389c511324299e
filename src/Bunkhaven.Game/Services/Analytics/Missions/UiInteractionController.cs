using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.Analytics.Missions;

/// <summary>
/// Reports presses of a button as "ui_Interaction" (and, for a pop-up's button with a name, as a pop-up action first).
/// Life cycle: OnEnable listens to the button (its own object's when none is set); OnDisable stops listening.
/// </summary>
public sealed class UiInteractionController : BaseController<UiInteractionConfig>
{
    [Inject] private AnalyticsFeature _analyticsFeature = null!;

    public Button? _button;

    private Action? _listener;

    public void DetectInteraction()
    {
        var name = _config?.UiInteractionName ?? "";
        if (!string.IsNullOrEmpty(name) && _config!.isPopup)
            _analyticsFeature.LogPopupAction(GameObject.Name ?? "", name, "auto", AnalyticsFeature.PopupOpenType.Required);
        _analyticsFeature.LogUIInteraction(_analyticsFeature.GetMissionId(), name);
    }

    protected override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        if (_button == null) return;
        _listener ??= DetectInteraction;
        _button.OnClick.AddListener(_listener);
    }

    protected override void OnDisable()
    {
        if (_button != null && _listener != null) _button.OnClick.RemoveListener(_listener);
    }
}
