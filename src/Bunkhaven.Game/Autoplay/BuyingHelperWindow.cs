using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.BuyZones;

namespace Bunkhaven.Game.Autoplay;

/// <summary>Standing broke in a zone whose buying helper offers a video, the autoplayer watches it: the zone fills by a money bag.</summary>
public sealed class BuyingHelperWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var ui = BuyingHelperManager.Instance?.HelperUI;
        if (ui?.CurrentConfig == null || ui.rvButton == null || !ui.rvButton.IsInteractable) return null;
        return ui.rvButton;
    }
}
