/*
 * Looks the offline-income pop-up up on each call and returns its main button only in the Active
 * state; otherwise the answer is null.
 */
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.OfflineIncome;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>The offline-income pop-up is claimed plainly.</summary>
public sealed class OfflineIncomeWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<OfflineIncomeController>();
        return popup != null && popup.State == PopupWindowState.Active ? popup.GetMainButton : null;
    }
}
