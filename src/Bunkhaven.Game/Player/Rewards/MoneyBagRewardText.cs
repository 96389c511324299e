using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Player.Rewards;

/// <summary>
/// A money text showing a multiple of the money-bag value to the nearest 100 (so small values show 0), also in an
/// optional world-space label. Life cycle: Start looks its text up and listens to money-bag changes (with
/// <see cref="isAutoUpdate"/>), showing nothing until the first one or an <see cref="UpdateText"/> call; OnDestroy
/// stops listening.
/// </summary>
public sealed class MoneyBagRewardText : MoneyText
{
    private const float Multiple = 100f;

    [Inject] private RewardsValueFeature _rewardsValueFeature = null!;

    public float multiplier = 1.6f;
    public bool isAutoUpdate = true;
    public Text? optional3DText;

    private bool _listening;

    protected override void Start()
    {
        base.Start();
        if (!isAutoUpdate) return;
        _listening = true;
        _rewardsValueFeature.OnMoneyBagRewardChange += UpdatedSetMoney;
    }

    protected override void OnDestroy()
    {
        if (_listening) _rewardsValueFeature.OnMoneyBagRewardChange -= UpdatedSetMoney;
        _listening = false;
    }

    public void UpdateText() => UpdatedSetMoney(_rewardsValueFeature.SoftBagValue);

    public void UpdatedSetMoney(int value)
    {
        if (IsDestroyed) return;
        var amount = (int)NumbersExtended.RoundToNearest(multiplier * value, Multiple);
        SetMoney(amount);
        if (optional3DText != null) optional3DText.Value = MoneyFormatScript.MoneyFormat(amount, Decimals);
    }
}
