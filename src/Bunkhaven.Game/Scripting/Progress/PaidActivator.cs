using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Scripting.Progress;

/// <summary>
/// A one-shot activator that first charges its price from the soft-currency wallet: with too little money nothing
/// happens; otherwise the price rises as configured, the labels show the new price and the reactions fire.
/// </summary>
public class PaidActivator : NoRepActivator
{
    public enum IncreaseType
    {
        None = 0,
        Add = 1,
        Multyply = 2,
    }

    private ulong _cost;

    public IncreaseType increaseType = IncreaseType.None;
    public float increaseValue;
    public Text? costRichText;
    public Text? costText;

    public ulong cost
    {
        get => _cost;
        set => _cost = value;
    }

    /// <summary>Sets the price without refreshing the labels.</summary>
    public void SetCost(ulong value) => _cost = value;

    public void ChangeText()
    {
        var text = MoneyFormatScript.MoneyFormat(_cost, 2) + "$";
        if (costRichText != null) costRichText.Value = text;
        if (costText != null) costText.Value = text;
    }

    public override void Activate()
    {
        if (!Charge()) return;
        RaisePrice();
        ChangeText();
        base.Activate();
    }

    /// <summary>
    /// Takes the price from the wallet. A price beyond what one payment can take (above 2^32 − 1) is refused with a
    /// log line instead of being cut to a different amount.
    /// </summary>
    private bool Charge()
    {
        var wallet = MoneyManager.BaseInstance;
        if (wallet == null) return false;
        if (_cost > uint.MaxValue)
        {
            Log.Warning("[PaidActivator] Price " + _cost + " is above what one payment can take; nothing charged", this);
            return false;
        }
        return wallet.Buy((uint)_cost);
    }

    private void RaisePrice()
    {
        switch (increaseType)
        {
            case IncreaseType.Add:
                var step = (long)increaseValue;
                _cost = step >= 0 ? _cost + (ulong)step : _cost - Math.Min(_cost, (ulong)(-step));
                break;
            case IncreaseType.Multyply:
                var raised = increaseValue * (float)_cost;
                _cost = raised <= 0f || float.IsNaN(raised) ? 0UL : raised >= ulong.MaxValue ? ulong.MaxValue : (ulong)raised;
                break;
        }
    }
}
