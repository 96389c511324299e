using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Monetisation.Shop;

/// <summary>
/// The shop's unlock state for every shelter ("IsShopUnlocked", general file). Unlocking saves the flag and starts
/// the shop, which marks its HUD button made once and tells <see cref="ShopButtonCreated"/>; the shop's offers and
/// pop-up are not part of this feature yet. Life cycle: <see cref="Initialize"/> at start-up and after an unlock.
/// </summary>
public sealed class ShopFeature : BaseFeature
{
    public const string IsShopUnlockedKey = "IsShopUnlocked";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    /// <summary>Raised when the shop's HUD button has just been made.</summary>
    public CallbackList ShopButtonCreated = new();

    public bool IsShopButtonCreated { get; private set; }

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
}
