using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Rooms;

namespace Bunkhaven.Game.Autoplay;

/// <summary>The room-upgrade chooser, answered with a free card: the first and the second in turn, so both free variants get built.</summary>
public sealed class UpgradeChooserWindow : IAutoplayWindow
{
    private RoomUpgradeController? _answered;
    private int _choices;

    public Button? ButtonToPress(Host host)
    {
        var chooser = UIUpgradeManager.Instance;
        if (chooser == null || chooser.IsDestroyed || chooser.Host != host || !chooser.upgradeUIOpen) return null;
        if (chooser.roomToUpgrade != _answered)
        {
            _answered = chooser.roomToUpgrade;
            _choices++;
        }
        var card = chooser.Cards.Count > 1 ? chooser.Cards[(_choices + 1) % 2] : chooser.Cards.Count > 0 ? chooser.Cards[0] : null;
        return card?.Button;
    }
}
