using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// The shop's unlock state for every shelter ("IsShopUnlocked", general file). Unlocking saves the flag and starts
/// the shop, which marks its HUD button made once and tells <see cref="ShopButtonCreated"/>. Opening the shop marks it
/// open (one shop at a time), logs the entry and tells <see cref="ShopOpened"/>; the shop's offers and pop-up are not
/// part of this feature yet, so <see cref="CloseShop"/> stands for the pop-up hiding.
/// Life cycle: <see cref="Initialize"/> at start-up and after an unlock.
/// </summary>
public sealed class ShopFeature : BaseFeature
{
    public const string IsShopUnlockedKey = "IsShopUnlocked";

    public const string ShopName = "MainShop";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;

    /// <summary>Raised when the shop's HUD button has just been made.</summary>
    public CallbackList ShopButtonCreated = new();

    /// <summary>Raised each time a request actually opened the shop.</summary>
    public CallbackList<ShopOpening> ShopOpened = new();

    /// <summary>Set by a caller that opens the shop for a one-off need, so the shop is not reopened after it closes.</summary>
    public bool SkipShopReopenAfterClose;

    public bool IsShopButtonCreated { get; private set; }

    /// <summary>A shop has been opened and has not closed yet.</summary>
    public bool IsShopOpen { get; private set; }

    public bool IsShopUnlocked() => _saveFeature?.Load(IsShopUnlockedKey, false, SaveFileVariant.General) ?? false;

    /// <summary>Makes the shop's button once the shop is unlocked.</summary>
    public void Initialize()
    {
        if (IsShopButtonCreated || !IsShopUnlocked()) return;
        IsShopButtonCreated = true;
        ShopButtonCreated.Invoke();
    }

    public void UnlockShop()
    {
        _saveFeature?.Save(true, IsShopUnlockedKey, SaveFileVariant.General);
        Initialize();
    }

    /// <summary>Unlocks without the first-time show: the flag is saved, the button is not made now.</summary>
    public void DisableTutorial() => _saveFeature?.Save(true, IsShopUnlockedKey, SaveFileVariant.General);

    public void OpenShop(string shopSource) => Open(new ShopOpening(shopSource, null));

    /// <summary>Opens the shop focused on <paramref name="sectionToFocus"/>.</summary>
    public void OpenShop(string shopSource, ShopSection sectionToFocus) => Open(new ShopOpening(shopSource, sectionToFocus));

    public void OpenShopFromButton() => OpenShop("Shop_Button");

    /// <summary>The shop has closed; the next request opens it again.</summary>
    public void CloseShop() => IsShopOpen = false;

    private void Open(ShopOpening opening)
    {
        if (IsShopOpen) return;
        IsShopOpen = true;
        _analytics?.LogShopEntered(1, opening.Source, ShopName);
        ShopOpened.Invoke(opening);
    }
}
