namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>Records a pop-up the game opened by itself and reports it opened.</summary>
    public void ActivatePopUp_Auto(string popupName) => RecordOpen(popupName, "auto");

    /// <summary>Records a pop-up opened from the scene and reports it opened.</summary>
    public void ActivatePopUp_FromScene(string popupName) => RecordOpen(popupName, "scene");

    /// <summary>Reports a click on a pop-up; the record is unchanged.</summary>
    public void PopUp_Click(string popupName) => LogPopupAction(popupName, "Click", "-", _popupOpenType);

    /// <summary>Reports the recorded pop-up's answer with its own entry point, then clears the record; nothing without one.</summary>
    public void PopUp_Click(string popupName, string popupResult, string entryPoint)
    {
        if (!_popUpIsActive) return;
        LogPopupAction(popupName, popupResult, _popupEntryPoint, _popupOpenType);
        ClearPopUp();
    }

    /// <summary>Reports the recorded pop-up as closed by the app, then clears the record.</summary>
    public void PopUp_AutoClose()
    {
        if (!_popUpIsActive) return;
        LogPopupAction(_lastPopUp, "appClosed", "auto", PopupOpenType.Required);
        ClearPopUp();
    }

    public void LogPopupAction(string? popupName, string popupResult, string entryPoint, PopupOpenType popupOpenType)
        => Send("popupAction",
            ("popupName", popupName), ("popupResult", popupResult), ("popupOpenType", OpenTypeName(popupOpenType)),
            ("missionID", _missionID), ("entryPoint", entryPoint), ("rvState", RvState()));

    /// <summary>The open type's name, as its own text gives it, without boxing it (the number for an undefined one).</summary>
    internal static string OpenTypeName(PopupOpenType type) => type switch
    {
        PopupOpenType.Required => nameof(PopupOpenType.Required),
        PopupOpenType.Auto => nameof(PopupOpenType.Auto),
        _ => ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private void RecordOpen(string popupName, string entryPoint)
    {
        _lastPopUp = popupName;
        _popupEntryPoint = entryPoint;
        _popUpIsActive = true;
        LogPopupAction(popupName, "Open", entryPoint, _popupOpenType);
    }

    private void ClearPopUp()
    {
        _popUpIsActive = false;
        _lastPopUp = null;
    }

    /// <summary>"On" while videos cool down or the cooldown timer is switched on, else "Off" when one is ready, else "Cooldown".</summary>
    private string RvState()
    {
        if (_rvState is { IsRvInCooldown: true } || _remoteConfig is { RvCooldownTimerAvailable: true }) return "On";
        return _rvState is { IsRvAvailable: true } ? "Off" : "Cooldown";
    }
}
