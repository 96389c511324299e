using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>
/// A money pick-up placed behind the player with several looks chosen by the amount on offer: the last look whose
/// threshold the amount reaches (looks listed in ascending threshold order). Scene reactions set the amount and pay
/// soft money or gems. Life cycle: Awake takes the mover on the same object.
/// </summary>
public class RV_ActivatorBySum : Component
{
    public List<MoneyBagType> moneyBagTypes = new();

    /// <summary>Raised with the amount whenever a bag is shown or its amount set.</summary>
    public EventList<int> OnShow = new();

    [Inject] protected AnalyticsFeature _analyticsFeature = null!;
    [Inject(Optional = true)] protected CurrenciesFeature? _currenciesFeature = null;

    protected MoneyBagType? currentMoneyBagType;
    protected int currentMoneyBonus;
    protected int moneyBonus;
    protected MoveToClosestPointBehind? moveToBehindPlayerScript;
    protected MoneyBagType? previousType;
    private bool firstShow = true;
    private string? _amountText;
    private int _amountTextFor;

    public MoneyBagType? CurrentMoneyBagType => currentMoneyBagType;

    /// <summary>The amount of the bag on the floor.</summary>
    public int CurrentMoneyBonus => currentMoneyBonus;

    /// <summary>The amount on offer.</summary>
    public int MoneyBonus => moneyBonus;

    public MoveToClosestPointBehind? Mover => moveToBehindPlayerScript;

    protected override void Awake() => moveToBehindPlayerScript = GetComponent<MoveToClosestPointBehind>();

    /// <summary>Picks the look for the amount; with <paramref name="showNewActivator"/> a changed look is swapped in on screen.</summary>
    public virtual void UpdateCurrentMoneyBagType(bool showNewActivator)
    {
        MoneyBagType? chosen = null;
        for (var i = moneyBagTypes.Count - 1; i >= 0; i--)
        {
            var look = moneyBagTypes[i];
            if (look == null || look.moneyBagSwitchThreshold > moneyBonus) continue;
            chosen = look;
            break;
        }
        if (chosen == null) return;
        if (showNewActivator && chosen != currentMoneyBagType)
        {
            currentMoneyBagType?.Hide();
            chosen.ActivatorObject?.SetActive(true);
            chosen.Show();
        }
        currentMoneyBagType = chosen;
    }

    /// <summary>Places the current look behind the player with the amount on offer.</summary>
    public virtual void ShowActivator()
    {
        var mover = moveToBehindPlayerScript;
        mover?.FindNewPoint();
        if (mover == null || mover.IsFarEnough(true))
        {
            OnShow.Invoke(moneyBonus);
            currentMoneyBagType?.ActivatorObject?.SetActive(true);
            currentMoneyBonus = moneyBonus;
            UpdateVisualInfo();
            mover?.SetMovePair(currentMoneyBagType, currentMoneyBagType?.ActivatorObject);
            mover?.Show();
        }
        if (mover != null && mover.GetIsLastPointWasRepeated() && !firstShow) return;
        firstShow = false;
        UpdateCurrentMoneyBagType(true);
        HideOtherLooks();
    }

    /// <summary>Sets the amount on offer and the look for it.</summary>
    public void SetMoneyBonus(int bonus)
    {
        moneyBonus = bonus;
        UpdateVisualInfo();
        OnShow.Invoke(bonus);
        UpdateCurrentMoneyBagType(!firstShow);
    }

    public void HideActivator()
    {
        moveToBehindPlayerScript?.FreeAndHideCurrentPoint();
        foreach (var look in moneyBagTypes) look?.Hide();
    }

    /// <summary>Pays soft money (no income boost).</summary>
    public void AddMoney(int value) => (_currenciesFeature?.Money ?? MoneyManager.BaseInstance)?.Add(value, MoneySourceType.Other);

    /// <summary>Pays gems, reported with the source "RV".</summary>
    public void AddCurrency(int value) => (_currenciesFeature?.HardCurrency ?? CurrencyManager.BaseInstance)?.Add(value, "RV");

    /// <summary>Writes the amount on offer into the current look's labels.</summary>
    public virtual void UpdateVisualInfo()
    {
        if (currentMoneyBagType == null) return;
        var text = AmountText(moneyBonus);
        TextLabelWriter.TryToWrite(currentMoneyBagType.rewardText, text);
        TextLabelWriter.TryToWrite(currentMoneyBagType.rewardText3D, text);
    }

    /// <summary>An amount as its labels show it ("$1.5K"), made again only for an amount other than the last one asked.</summary>
    protected string AmountText(int amount)
    {
        if (_amountText == null || _amountTextFor != amount)
        {
            _amountText = "$" + MoneyFormatScript.MoneyFormat(amount, 2);
            _amountTextFor = amount;
        }
        return _amountText;
    }

    protected void HideOtherLooks()
    {
        foreach (var look in moneyBagTypes)
            if (look != null && look != currentMoneyBagType) look.Hide();
    }
}
