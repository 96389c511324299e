using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>
/// Tells whether the gem balance falls short of a price. The whole 64-bit balance is compared, so a balance beyond
/// the 32-bit range is never read as negative; without a gem wallet the balance counts as 0.
/// </summary>
public sealed class HardCurrencyActivator : Component
{
    public int hardCurrencyPrice;
    public EventList<bool> OnActivate = new();
    public EventList OnFalseActivate = new();
    public EventList OnTrueActivate = new();

    public void UpdateState()
    {
        var balance = CurrencyManager.BaseInstance?.Value ?? 0UL;
        var isShort = hardCurrencyPrice > 0 && balance < (ulong)hardCurrencyPrice;
        OnActivate.Invoke(isShort);
        if (isShort) OnTrueActivate.Invoke();
        else OnFalseActivate.Invoke();
    }

    public void SetHardPrice(int price)
    {
        hardCurrencyPrice = price;
        UpdateState();
    }
}
