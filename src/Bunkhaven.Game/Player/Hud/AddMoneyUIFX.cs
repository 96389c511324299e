using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>
/// The "+N" pop next to a balance: every income of its wallet pops, and incomes arriving while a pop shows are added
/// to the shown sum (+10, then +25 after a further 15). When a pop ends the pending money-collection report is sent.
/// Life cycle: Awake adds that report to the pop's end; the first OnEnable subscribes to the wallet's add event,
/// OnDestroy unsubscribes.
/// </summary>
public sealed class AddMoneyUIFX : TextValueAddFX
{
    /// <summary>Which wallet: 0 money, 1 gems, 2 tokens (the order of the currency types).</summary>
    public int CurrencyType;

    /// <summary>The value the running pop shows.</summary>
    public int PrevieusValue;

    private EventList<int>? _source;

    protected override void Awake() => OnComplete.Add(FlushCollectReport);

    protected override void OnEnable()
    {
        if (_source != null) return;
        _source = CurrencyType switch
        {
            (int)Enums.CurrencyType.soft => MoneyManager.BaseInstance?.OnAddMoney,
            (int)Enums.CurrencyType.hard => CurrencyManager.BaseInstance?.OnAddMoney,
            (int)Enums.CurrencyType.token => TokenManager.BaseInstance?.OnAddToken,
            _ => null,
        };
        _source?.AddListener(Activate);
    }

    protected override void OnDestroy() => _source?.RemoveListener(Activate);

    public override void Activate(int value)
    {
        if (_isActive) value += PrevieusValue;
        PrevieusValue = value;
        base.Activate(value);
    }

    private static void FlushCollectReport() => MoneyManager.BaseInstance?.OnMoneyCollectedEnd();
}
