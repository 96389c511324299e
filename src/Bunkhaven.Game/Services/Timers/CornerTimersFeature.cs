using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// Owns the HUD's left and right corner panels and makes countdown pads and notification badges in them from the
/// templates under "UI/Timers/CornerTimers/". The panels are made once, on the runtime interface's low layer, when
/// the container starts the feature or at the first pad, whichever comes first once the runtime interface exists
/// (the container may start the feature before the interface has made its canvas; the panels then wait).
/// </summary>
public sealed class CornerTimersFeature : BaseFeature, IInitializable
{
    public const string leftPanelPath = "UI/Timers/LeftCornerTimersPanel";
    public const string rightPanelPath = "UI/Timers/RightCornerTimersPanel";
    public const string timersTemplateHalfPath = "UI/Timers/CornerTimers/";
    public const string notifiesTemplateHalfPath = "UI/Timers/CornerTimers/";

    [Inject] private RuntimeUIFeature _runtimeUIFeature = null!;

    private GameObject? _leftCornerTimerPanel;
    private GameObject? _rightCornerTimerPanel;

    public bool IsInitialized { get; private set; }

    /// <summary>Whether the runtime interface has its canvas, so panels and pads can be made.</summary>
    public bool IsInterfaceReady => _runtimeUIFeature.CanvasObject is { IsDestroyed: false };

    public GameObject? LeftPanel => _leftCornerTimerPanel;

    public GameObject? RightPanel => _rightCornerTimerPanel;

    /// <summary>Makes the pads' clock texts of the first hour, then the panels once the runtime interface can hold them.</summary>
    public void Initialize()
    {
        TimerClockText.MakeFirstHour();
        if (IsInitialized) return;
        if (!IsInterfaceReady)
        {
            Log.Info("[CornerTimersFeature] The runtime interface has no canvas yet; the corner panels wait for the first pad");
            return;
        }
        IsInitialized = true;
        _leftCornerTimerPanel = _runtimeUIFeature.GenerateUIElement(leftPanelPath, UI_Priority.Low);
        _rightCornerTimerPanel = _runtimeUIFeature.GenerateUIElement(rightPanelPath, UI_Priority.Low);
    }

    /// <summary>Makes the pad template <paramref name="cornerTimerName"/> in the chosen panel; null (logged) when it has no pad.</summary>
    public UI_CornerTimer? SpawnCornerTimer(string cornerTimerName, CornerTimerPositionType positionType)
    {
        Initialize();
        var element = _runtimeUIFeature.GenerateUIElement(timersTemplateHalfPath + cornerTimerName, UI_Priority.Middle);
        if (element == null) return null;
        var panel = positionType switch
        {
            CornerTimerPositionType.Left => _leftCornerTimerPanel,
            CornerTimerPositionType.Right => _rightCornerTimerPanel,
            _ => null,
        };
        if (panel is { IsDestroyed: false }) element.Transform.SetParent(panel.Transform, false);
        var pad = element.GetComponentInChildren<UI_CornerTimer>(includeInactive: true);
        if (pad == null) Log.Error("[CornerTimersFeature] " + cornerTimerName + " has no corner timer pad");
        return pad;
    }

    /// <summary>Makes the badge template <paramref name="notifyName"/> in the left panel.</summary>
    public GameObject? SpawnNotify(string notifyName)
    {
        Initialize();
        var element = _runtimeUIFeature.GenerateUIElement(notifiesTemplateHalfPath + notifyName, UI_Priority.Middle);
        if (element != null && _leftCornerTimerPanel is { IsDestroyed: false }) element.Transform.SetParent(_leftCornerTimerPanel.Transform, false);
        return element;
    }
}
