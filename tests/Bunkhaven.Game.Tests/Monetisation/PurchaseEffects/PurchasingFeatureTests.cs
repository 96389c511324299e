/*
 * Follows purchases from the scripted local store through PurchasingFeature to the wallets, the
 * saved ownership flags and the analytics file. A product has to be known in two places: the store
 * catalogue, which sells it, and the purchase list, which says what it grants. The worlds add a
 * test bundle to both before loading. Buy scripts the store's answer, starts the purchase and
 * steps a few frames for the callback. Ownership lives in the general save file, so it can be
 * checked across restarts.
 */
using System.Text.Json;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.PurchaseEffects;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Monetisation.PurchaseEffects;

public sealed class PurchasingFeatureTests
{
    private const string Prefix = "com.quellmark.bunkhaven.";
    private const string Bundle = Prefix + "testbundle";

    /// <summary>
    /// Builds a world that also sells a bundle with two effects, so one purchase has to pay out
    /// tokens and money together. Both lists are extended before loading; passing a data path lets
    /// a later world reopen the same save.
    /// </summary>
    private static ShelterWorld WorldWithBundle(string? dataPath = null) => new(dataPath, beforeLoad: static w =>
    {
        var list = w.Game.Host.Resources.Load<PurchaseListSo>("Configs/PurchaseList")!;
        list.purchases.Add(new Purchase
        {
            purchaseName = Bundle,
            effects =
            [
                new PurchaseEffect { effectType = PurchaseEffectType.Token, value = 50 },
                new PurchaseEffect { effectType = PurchaseEffectType.Money, value = 1000 },
            ],
        });
        w.Game.Host.Resources.Load<StoreCatalogue>(LocalStore.CataloguePath)!.products.Add(new StoreProduct { id = Bundle, title = "Bundle", priceText = "$1" });
    });

    /// <summary>
    /// Counts income records in the analytics file, which holds one JSON object per line. Only
    /// records with the restore source and a currency name starting with the given text count, so
    /// income from elsewhere cannot distort the result.
    /// </summary>
    private static int Incomes(ShelterWorld w, string currency)
    {
        var count = 0;
        foreach (var line in File.ReadAllLines(w.Sdk.AnalyticsPath))
        {
            using var record = JsonDocument.Parse(line);
            var root = record.RootElement;
            if (root.GetProperty("name").GetString() != "incomeTransaction") continue;
            var p = root.GetProperty("parameters");
            if (p.GetProperty("currencyName").GetString()!.StartsWith(currency, StringComparison.Ordinal)
                && p.GetProperty("source").GetString() == PurchasingFeature.RestoreSource) count++;
        }
        return count;
    }

    /// <summary>
    /// Returns what the purchase callback reported, or null if it has not run within three frames.
    /// Null fails both Assert.True and Assert.False, so a lost callback cannot pass as a refused
    /// purchase.
    /// </summary>
    private static bool? Buy(ShelterWorld w, string id, ScriptedPurchaseResult script)
    {
        w.Game.Host.Services.Get<LocalStore>().ScriptedResult = script;
        bool? result = null;
        w.Resolve<PurchasingFeature>().Purchase(id, bought => result = bought);
        w.Game.Step(3);
        return result;
    }

    [Fact]
    public void A_bought_product_with_tokens_and_money_credits_both_and_reports_each_income_once()
    {
        using var w = WorldWithBundle();
        var tokens = TokenManager.BaseInstance!.Value;
        var money = MoneyManager.BaseInstance!.Money;

        Assert.True(Buy(w, Bundle, ScriptedPurchaseResult.Succeed));

        Assert.Equal(tokens + 50, TokenManager.BaseInstance!.Value);
        Assert.Equal(money + 1000, MoneyManager.BaseInstance!.Money);
        // Exactly one record per currency: a purchase with two effects must not report either
        // income twice.
        Assert.Equal(1, Incomes(w, "token"));
        Assert.Equal(1, Incomes(w, "money"));
        Assert.True(w.Save.Load(PurchasingFeature.PurchasedKey(Bundle), false, SaveFileVariant.General));
    }

    [Theory]
    [InlineData(ScriptedPurchaseResult.Fail)]
    [InlineData(ScriptedPurchaseResult.Cancel)]
    public void A_failed_or_cancelled_purchase_grants_nothing_and_leaves_no_flag(ScriptedPurchaseResult script)
    {
        using var w = WorldWithBundle();
        var tokens = TokenManager.BaseInstance!.Value;

        // False means the callback did run and reported the refusal; after that neither the wallet
        // nor the ownership flag may have changed.
        Assert.False(Buy(w, Bundle, script));

        Assert.Equal(tokens, TokenManager.BaseInstance!.Value);
        Assert.False(w.Resolve<PurchasingFeature>().IsOwned(Bundle));
    }

    [Fact]
    public void A_product_the_list_does_not_know_keeps_its_flag_logs_an_error_and_grants_nothing()
    {
        using var w = WorldWithBundle();
        var raised = new List<string>();
        var purchasing = w.Resolve<PurchasingFeature>();
        purchasing.OnProductPurchased += raised.Add;
        var gems = CurrencyManager.BaseInstance!.Value;

        // Enters at the point where a purchase is reported as done, since the store has no such
        // product to sell. The flag is stored and the event raised even though no effects are
        // found, so the payment is not forgotten.
        purchasing.OnPurchased(Prefix + "unknown");

        Assert.Contains(w.Game.Problems, m => m.Kind == LogKind.Error && m.Text == "No purchase found for ID: " + Prefix + "unknown");
        Assert.True(purchasing.IsOwned(Prefix + "unknown"));
        Assert.Equal([Prefix + "unknown"], raised);
        Assert.Equal(gems, CurrencyManager.BaseInstance!.Value);
    }

    [Theory]
    [InlineData("transportoffer")]
    [InlineData("transportoffersale")]
    [InlineData("premiumpack")]
    [InlineData("premiumpacksale")]
    public void Transport_is_owned_as_soon_as_one_of_the_four_packs_is(string pack)
    {
        using var w = WorldWithBundle();
        var purchasing = w.Resolve<PurchasingFeature>();
        // Buying an unrelated product first shows that transport depends on the listed packs and
        // not on just any purchase.
        Assert.True(Buy(w, Bundle, ScriptedPurchaseResult.Succeed));
        Assert.False(purchasing.IsTransportPurchased);

        Assert.True(Buy(w, Prefix + pack, ScriptedPurchaseResult.Succeed));

        Assert.True(purchasing.IsTransportPurchased);
    }

    [Fact]
    public void A_bought_gem_pack_stays_owned_after_a_restart_and_restore_on_fresh_data_brings_back_non_consumables()
    {
        var data = GameTestHost.NewDataPath();
        // The first world must be gone before the second reads the same folder, so that ownership
        // can only come from the saved data.
        using (var w = WorldWithBundle(data))
        {
            Assert.True(Buy(w, Prefix + "noads", ScriptedPurchaseResult.Succeed));
            Assert.True(Buy(w, Prefix + "gems_small", ScriptedPurchaseResult.Succeed));
        }
        using (var again = WorldWithBundle(data))
        {
            var purchasing = again.Resolve<PurchasingFeature>();
            Assert.True(purchasing.IsOwned(Prefix + "gems_small"));
            Assert.True(purchasing.IsOwned(Prefix + "noads"));
            // Removing one flag imitates lost data while the store still remembers the purchase,
            // which gives Restore something to bring back.
            again.Save.DeleteKey(PurchasingFeature.PurchasedKey(Prefix + "noads"), SaveFileVariant.General);
            var gems = CurrencyManager.BaseInstance!.Value;

            purchasing.Restore();

            Assert.True(purchasing.IsOwned(Prefix + "noads"));
            // The gem pack is owned too, but restoring must not pay its gems again, or every
            // restore would be a free refill.
            Assert.Equal(gems, CurrencyManager.BaseInstance!.Value);
        }
    }
}
