using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Player.Rewards;

/// <summary>
/// The two economy anchors every soft-money reward scales with: the price of the purchase the player saves for, and
/// the money-bag value, the base unit of soft rewards (never read below 10). Each setter announces a change only.
/// Made by the container on first use; the scene's reward manager sets both values.
/// </summary>
public sealed class RewardsValueFeature : BaseFeature
{
    public const int MinSoftBagValue = 10;

    private int _anchorValue = 10;
    private int _softBagValue = MinSoftBagValue;

    public event Action<int> OnAnchorValueChange = static _ => { };
    public event Action<int> OnMoneyBagRewardChange = static _ => { };

    public int AnchorValue
    {
        get => _anchorValue;
        set
        {
            if (value == _anchorValue) return;
            _anchorValue = value;
            Listeners.Invoke(OnAnchorValueChange, value);
        }
    }

    /// <summary>The money-bag value, at least 10; the setter stores what it is given.</summary>
    public int SoftBagValue
    {
        get => Math.Max(_softBagValue, MinSoftBagValue);
        set
        {
            if (value == _softBagValue) return;
            _softBagValue = value;
            Listeners.Invoke(OnMoneyBagRewardChange, value);
        }
    }

    public int GetMoneyBagValue() => SoftBagValue;
}
