using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Player.Rewards;

/// <summary>
/// A money text showing the recycling order's pay: the stored order value when one above 0 exists, otherwise the
/// order coefficient times the money-bag value to the nearest 100; also in an optional world-space label.
/// Life cycle: Start looks its text up, listens to money-bag changes (with <see cref="isAutoUpdate"/>) and shows
/// the value once; OnDestroy stops listening.
/// </summary>
public sealed class RecyclerRewardText : MoneyText
{
    /// <summary>The shelter-file key of the value the recycling order last used.</summary>
    public const string OrderValueKey = "Recycle_Order_ValueUsed";

    private const float Multiple = 100f;

    [Inject] private RewardsValueFeature _rewardsValueFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;

    public RecycleOrderConfig orderConfig = new();
    public bool isAutoUpdate = true;
    public Text? optional3DText;

    private bool _listening;
    private Routine? _pending;

    protected override void Start()
    {
        base.Start();
        if (isAutoUpdate)
        {
            _listening = true;
            _rewardsValueFeature.OnMoneyBagRewardChange += UpdatedSetMoney;
        }
        UpdateText();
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
        var stored = _saveFeature.Load(OrderValueKey, -1, SaveFileVariant.BunkhavenSpecific);
        var amount = stored > 0 ? stored : (int)NumbersExtended.RoundToNearest(orderConfig.MoneyBagCoefficient * value, Multiple);
        SetMoney(amount);
        if (optional3DText != null) optional3DText.Value = MoneyFormatScript.MoneyFormat(amount, Decimals);
    }

    /// <summary>Refreshes after <paramref name="seconds"/> of game time, replacing a refresh still pending; only while active and enabled.</summary>
    public void UpdateTextWithDelay(float seconds)
    {
        if (!IsActiveAndEnabled) return;
        StopRoutine(_pending);
        _pending = StartRoutine(RefreshAfter(seconds));
    }

    private IEnumerator RefreshAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        _pending = null;
        UpdateText();
    }
}
