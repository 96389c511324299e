using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.Sdk;

/// <summary>
/// The local stand-in for the platform store, one per host. Its catalogue is the asset "Store/StoreCatalogue".
/// <see cref="Purchase"/> asks the player in a <see cref="StoreDialog"/> when the SDK shows its ads as overlays (the
/// window), otherwise it ends by <see cref="ScriptedResult"/> on a later frame (headless). Owned non-consumables are
/// the store's own record, kept in the preferences, and <see cref="Restore"/> reports them. <see cref="IsReachable"/>
/// stands in for the network: an unreachable store fails every purchase. One purchase runs at a time, and each
/// callback runs exactly once, unless the script says the purchase never completes.
/// </summary>
public sealed class LocalStore : IHostService, ILoopSystem
{
    public const string CataloguePath = "Store/StoreCatalogue";
    public const string OwnedKey = "LocalStore.Owned";

    private Host _host = null!;
    private StoreCatalogue? _catalogue;
    private PendingPurchase? _current;
    private StoreDialog? _dialog;

    public void Attach(Host host)
    {
        _host = host;
        host.AddSystem(LoopPhase.Update, this);
    }

    /// <summary>Whether the store can be reached; the shop shows its offline view when it cannot.</summary>
    public bool IsReachable { get; set; } = true;

    /// <summary>How headless purchases end.</summary>
    public ScriptedPurchaseResult ScriptedResult { get; set; } = ScriptedPurchaseResult.Succeed;

    public bool IsPurchasing => _current != null;

    /// <summary>The open confirmation dialog, if any.</summary>
    public StoreDialog? Dialog => _dialog;

    /// <summary>The catalogue, loaded once; empty when the asset is missing.</summary>
    public StoreCatalogue Catalogue
    {
        get
        {
            if (_catalogue != null) return _catalogue;
            _catalogue = _host.Resources.Load<StoreCatalogue>(CataloguePath);
            if (_catalogue == null)
            {
                Log.Error("[LocalStore] Catalogue missing at \"" + CataloguePath + "\"; the store sells nothing");
                _catalogue = new StoreCatalogue();
            }
            return _catalogue;
        }
    }

    public StoreProduct? GetProduct(string id) => Catalogue.Find(id);

    /// <summary>Starts buying a product; the callback tells how it ended.</summary>
    public void Purchase(string id, Action<StorePurchaseResult>? callback)
    {
        var product = GetProduct(id);
        if (product == null)
        {
            Log.Error("[LocalStore] Unknown product: " + id);
            Invoke(callback, StorePurchaseResult.Failed);
            return;
        }
        if (_current != null)
        {
            Log.Warning("[LocalStore] A purchase is already running; " + id + " refused");
            Invoke(callback, StorePurchaseResult.Failed);
            return;
        }
        if (!IsReachable)
        {
            Log.Warning("[LocalStore] Store unreachable; " + id + " failed");
            Invoke(callback, StorePurchaseResult.Failed);
            return;
        }
        Log.Info("[LocalStore] Purchase started: " + id);
        _current = new PendingPurchase(product, callback, _host.Clock.FrameCount);
        if (_host.Services.Get<PublisherSdk>().UseAdOverlay) _dialog = StoreDialog.Create(_host, this, product);
    }

    /// <summary>Reports the identifiers of every owned non-consumable.</summary>
    public void Restore(Action<IReadOnlyList<string>> callback)
    {
        var owned = new List<string>();
        foreach (var id in OwnedIds())
            if (GetProduct(id) is { nonConsumable: true }) owned.Add(id);
        Log.Info("[LocalStore] Restore: " + owned.Count + " owned");
        try
        {
            callback(owned);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public bool IsOwned(string id) => Array.IndexOf(OwnedIds(), id) >= 0;

    public void Run(LoopPhase phase)
    {
        var purchase = _current;
        if (purchase == null || _dialog != null || ScriptedResult == ScriptedPurchaseResult.NeverComplete) return;
        if (_host.Clock.FrameCount <= purchase.StartFrame) return;
        Complete(purchase, ScriptedResult switch
        {
            ScriptedPurchaseResult.Succeed => StorePurchaseResult.Purchased,
            ScriptedPurchaseResult.Cancel => StorePurchaseResult.Cancelled,
            _ => StorePurchaseResult.Failed,
        });
    }

    internal void OnDialogClosed(StoreDialog dialog, StorePurchaseResult result)
    {
        if (_dialog != dialog) return;
        _dialog = null;
        if (_current != null) Complete(_current, result);
    }

    private void Complete(PendingPurchase purchase, StorePurchaseResult result)
    {
        if (_current != purchase) return;
        _current = null;
        if (result == StorePurchaseResult.Purchased && purchase.Product.nonConsumable) RecordOwned(purchase.Product.id);
        Log.Info("[LocalStore] Purchase " + purchase.Product.id + ": " + result);
        Invoke(purchase.Callback, result);
    }

    private string[] OwnedIds() => _host.Prefs.GetString(OwnedKey).Split(',', StringSplitOptions.RemoveEmptyEntries);

    private void RecordOwned(string id)
    {
        if (IsOwned(id)) return;
        var owned = _host.Prefs.GetString(OwnedKey);
        _host.Prefs.SetString(OwnedKey, owned.Length == 0 ? id : owned + "," + id);
        _host.Prefs.Save();
    }

    private static void Invoke(Action<StorePurchaseResult>? callback, StorePurchaseResult result)
    {
        if (callback == null) return;
        try
        {
            callback(result);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
