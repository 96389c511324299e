using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.DailyRewards;

/// <summary>The row of day pads, in day order: the days before the current one claimed, the later ones closed.</summary>
public sealed class DailyRewardGroup : Component
{
    public List<DailyRewardPad> dailyRewardPanel = new();
    public Transform? CloseOverlayParent;

    /// <summary>Shows the row with the current pad open (claimable or taken).</summary>
    public void ActivatePads(int currentIndex, bool canClaim)
    {
        var current = Layout(currentIndex);
        current?.SetUnlock(canClaim, CloseOverlayParent);
    }

    /// <summary>Pays the current pad and shows the row with it claimed.</summary>
    public void ClaimPad(int currentIndex, bool doubled)
    {
        var current = Layout(currentIndex);
        current?.Activate(doubled);
    }

    /// <summary>The pad at the index, clamped to the row; the pads before it claimed, those after it closed.</summary>
    private DailyRewardPad? Layout(int currentIndex)
    {
        var count = dailyRewardPanel.Count;
        if (count == 0) return null;
        var index = Math.Clamp(currentIndex, 0, count - 1);
        for (var i = 0; i < count; i++)
        {
            if (i < index) dailyRewardPanel[i].UnlockAndComplete();
            else if (i > index) dailyRewardPanel[i].Close();
        }
        return dailyRewardPanel[index];
    }
}
