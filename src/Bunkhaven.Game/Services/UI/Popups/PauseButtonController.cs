using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>The HUD's pause button: a press asks the runtime UI for the pause window. Life cycle: Awake hooks the button on its own object.</summary>
public sealed class PauseButtonController : Component
{
    public const string EnterPoint = "MainUI";

    [Inject] private RuntimeUIFeature _runtimeUIFeature = null!;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Open);

    public void Open()
    {
        var config = Host.Resources.Load<NoPopupConfig>(PausePopupController.ConfigPath);
        if (config == null)
        {
            Log.Error("[PauseButtonController] No pause window configuration at " + PausePopupController.ConfigPath, this);
            return;
        }
        _runtimeUIFeature.ShowPopUp(PausePopupController.PopupPath, config, enterPoint: EnterPoint, popupOpenType: AnalyticsFeature.PopupOpenType.Required);
    }
}
