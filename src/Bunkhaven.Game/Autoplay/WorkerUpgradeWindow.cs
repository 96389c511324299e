/*
 * Lets autoplay answer the worker-upgrade pop-up by naming the button to press.
 */
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Autoplay;

/// <summary>The worker-upgrade pop-up, answered with its first free card.</summary>
public sealed class WorkerUpgradeWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var popup = host.Scenes.FindObjectOfType<WorkerUpgradePopupController>();
        // The pattern also fails on a missing pop-up, so Cards is read only on an active one.
        if (popup is not { State: PopupWindowState.Active } || popup.Cards.Count == 0) return null;
        return popup.Cards[0]?.Button;
    }
}
