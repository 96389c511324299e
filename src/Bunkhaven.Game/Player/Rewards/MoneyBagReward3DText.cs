using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Player.Rewards;

/// <summary>
/// A world-space label showing "$" and a multiple of the money-bag value: exact below 100, to the nearest 100 from
/// there on. Life cycle: Start listens to money-bag changes (with <see cref="isAutoUpdate"/>) and shows nothing
/// until the first one or an <see cref="UpdateText"/> call; OnDestroy stops listening.
/// </summary>
public sealed class MoneyBagReward3DText : Component
{
    private const float ExactBelow = 100f;

    [Inject] private RewardsValueFeature _rewardsValueFeature = null!;

    public float multiplier = 1.6f;
    public bool isAutoUpdate = true;
    public Text? optional3DText;

    private bool _listening;

    protected override void Start()
    {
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
        var amount = multiplier * value;
        var shown = amount < ExactBelow ? MathF.Round(amount, MidpointRounding.ToEven) : NumbersExtended.RoundToNearest(amount, ExactBelow);
        if (optional3DText != null) optional3DText.Value = "$" + MoneyFormatScript.MoneyFormat((int)shown, MoneyText.Decimals);
    }
}
