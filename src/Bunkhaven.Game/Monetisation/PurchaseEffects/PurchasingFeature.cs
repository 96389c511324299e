using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Monetisation.PurchaseEffects;

/// <summary>
/// Grants store products. <see cref="Purchase"/> buys through the local store; a bought product leaves the flag
/// "Purchased_" + its identifier in the general file, then its effects of the purchase list are applied in order and
/// <see cref="OnProductPurchased"/> is raised. A product the list does not know logs an error: the store has charged,
/// so the flag stays, but nothing passes as granted. <see cref="Restore"/> brings back the store's owned products
/// that this save does not know yet.
/// Life cycle: made and started by the root with "Configs/PurchaseList" among the core features.
/// </summary>
public sealed class PurchasingFeature : BaseFeature<PurchaseListSo>
{
    public const string RestoreSource = "Restore Purchases";

    [Inject] private Host _host = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;
    [Inject(Optional = true)] private BotsSpeedFeature? _botsSpeedFeature = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject(Optional = true)] private PlayerCapacityBoostFeature? _playerCapacityBoostFeature = null;
    [Inject(Optional = true)] private SpeedBoostFeature? _speedBoostFeature = null;

    /// <summary>Raised with the product identifier after a product was bought and granted.</summary>
    public event Action<string> OnProductPurchased = static _ => { };

    public static IReadOnlyList<string> TransportPacks => OwnedProducts.TransportPacks;

    public PurchaseListSo PurchaseList => model;

    private LocalStore Store => _host.Services.Get<LocalStore>();

    private OwnedProducts Owned => new(_saveFeature);

    protected override void OnInitialize()
    {
    }

    /// <summary>True once any of the transport and premium packs is owned.</summary>
    public bool IsTransportPurchased => Owned.IsTransportPurchased;

    public bool IsOwned(string productId) => Owned.IsOwned(productId);

    /// <summary>The general file's key that marks a product as bought.</summary>
    public static string PurchasedKey(string productId) => OwnedProducts.PurchasedKeyPrefix + productId;

    /// <summary>The store's product (title and price) for an identifier; null when the store has none.</summary>
    public StoreProduct? GetProduct(string productId) => Store.GetProduct(productId);

    /// <summary>Buys a product through the store; the callback tells whether it was bought.</summary>
    public void Purchase(string productId, Action<bool>? onDone = null)
    {
        Store.Purchase(productId, result =>
        {
            var bought = result == StorePurchaseResult.Purchased;
            if (bought) OnPurchased(productId);
            onDone?.Invoke(bought);
        });
    }

    /// <summary>Brings back the owned non-consumables the store reports and this save does not hold yet.</summary>
    public void Restore()
    {
        Store.Restore(owned =>
        {
            foreach (var productId in owned)
                if (!IsOwned(productId)) OnPurchased(productId);
        });
    }

    /// <summary>A bought product: its flag, its effects, then the event.</summary>
    public void OnPurchased(string productId)
    {
        _saveFeature.Save(true, PurchasedKey(productId), SaveFileVariant.General);
        ApplyPurchaseEffects(productId);
        Listeners.Invoke(OnProductPurchased, productId);
    }

    /// <summary>Applies the effects of the product whose identifier is <paramref name="purchaseId"/>.</summary>
    public void ApplyPurchaseEffects(string purchaseId)
    {
        var purchase = model?.Find(purchaseId);
        if (purchase == null)
        {
            Log.Error("No purchase found for ID: " + purchaseId);
            return;
        }
        foreach (var effect in purchase.effects) Apply(effect);
    }

    private void Apply(PurchaseEffect effect)
    {
        var whole = (int)effect.value;
        switch (effect.effectType)
        {
            case PurchaseEffectType.PermanentVehicle:
                _speedBoostFeature?.GivePermaBoostState();
                break;
            case PurchaseEffectType.CarryCapacityModifier:
                _playerCapacityBoostFeature?.GiveBoost(whole);
                break;
            case PurchaseEffectType.EmployeeCarryMultiplier:
                _host.Container.TryResolve<WorkerCapacityBoostFeature>()?.GiveBoost();
                break;
            case PurchaseEffectType.EmployeeSpeedMultiplier:
                _botsSpeedFeature?.SetSpeedModifier(effect.value);
                break;
            case PurchaseEffectType.NoAds:
                _adsFeature?.GrantNoAds();
                break;
            case PurchaseEffectType.Token:
                TokenManager.BaseInstance?.Add(whole);
                _analyticsFeature?.DetectTokenIncome("Token Income", RestoreSource, "Settings", Level);
                break;
            case PurchaseEffectType.Money:
                MoneyManager.BaseInstance?.Add(whole, MoneySourceType.Other);
                _analyticsFeature?.DetectMoneyIncome("Money Income", RestoreSource, "Settings", Level);
                break;
            case PurchaseEffectType.Diamonds:
                CurrencyManager.BaseInstance?.Add(whole, RestoreSource);
                break;
            default:
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Unhandled effect type: {0}", effect.effectType));
                break;
        }
    }

    private int Level => _levelFeature?.LevelInt ?? 0;
}
