using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Shelters;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// A gem pack bought in the window: the gem counter's plus opens the shop at its gem packs, the small pack asks the
/// store stand-in's confirmation, Buy shows the purchase showcase with the gems already on the counter, and after a
/// restart the pack is still owned and the gems still there.
/// </summary>
[Collection(WindowCollection.Name)]
public class StorePurchaseWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const string SmallPackFlag = "Purchased_com.quellmark.bunkhaven.gems_small";
    private static readonly Rect GemPlus = new(730f, 28f, 30f, 30f);
    private static readonly Rect GemCount = new(585f, 24f, 90f, 38f);
    private static readonly Rect CoinCount = new(360f, 24f, 90f, 38f);
    private static readonly Rect ShopWindow = new(Width / 2f - 490f, Height / 2f - 320f, 980f, 640f);
    private static readonly Rect SmallPack = new(350f, 462f, 124f, 44f);
    private static readonly Rect Buy = new(445f, 450f, 160f, 40f);
    private static readonly Rect ShowcaseClaim = new(550f, 490f, 180f, 44f);
    private readonly DisplayFixture _display;

    public StorePurchaseWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void A_gem_pack_bought_through_the_store_dialog_is_still_owned_after_a_restart()
    {
        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, "GeneralData.json"), """{"Data":{"keys":["IsShopUnlocked"],"values":["True"]}}""");
        PngImage none;
        PngImage bought;
        using (var session = WindowSession.Start(_display.Display, "--scene", Bunkhaven1.SceneName, "--data-dir", data.Path))
        {
            session.WaitUntilReady();
            none = session.Capture();
            Assert.True(session.ClickUntil(GemPlus, static image => Count(image, SmallPack, IsPriceGreen) > SmallPack.Width * SmallPack.Height * 0.5f
                                                                    && Count(image, ShopWindow, Palette.IsPanelDark) > ShopWindow.Width * ShopWindow.Height * 0.25f),
                "the gem counter's plus opens the shop at its gem packs");
            Assert.True(session.ClickUntil(SmallPack, static image => Count(image, Buy, IsBuyGreen) > Buy.Width * Buy.Height * 0.5f), "the pack asks the store's confirmation");
            Assert.True(session.ClickUntil(Buy, static image => Count(image, ShowcaseClaim, IsPriceGreen) > ShowcaseClaim.Width * ShowcaseClaim.Height * 0.5f),
                "Buy shows the purchase showcase");
            bought = session.Capture();
            Assert.True(CountDifferent(none, bought, GemCount) > 80, "the gems are on the counter while the showcase shows");
            Assert.True(session.ClickUntil(ShowcaseClaim, static image => Count(image, ShowcaseClaim, IsPriceGreen) < ShowcaseClaim.Width * ShowcaseClaim.Height * 0.1f),
                "the showcase's claim closes it");
            session.Stop();
        }
        Assert.Contains(SmallPackFlag, File.ReadAllText(Path.Combine(data.Path, "GeneralData.json")));
        Assert.Contains("[LocalStore] Purchase com.quellmark.bunkhaven.gems_small: Purchased", File.ReadAllText(Path.Combine(data.Path, "Bunkhaven.log")));

        using (var again = WindowSession.Start(_display.Display, "--scene", Bunkhaven1.SceneName, "--data-dir", data.Path))
        {
            again.WaitUntilReady();
            // The same opening view as the first run's, but for the counter, which now reads the bought gems.
            Assert.True(again.WaitUntil(image => CountDifferent(none, image, GemCount) > 80 && CountDifferent(none, image, CoinCount) < 40),
                "the restarted shelter shows the bought gems");
            again.Stop();
        }
        var general = File.ReadAllText(Path.Combine(data.Path, "GeneralData.json"));
        Assert.Contains(SmallPackFlag, general);
        Assert.DoesNotContain(Directory.GetFiles(data.Path), static f => f.Contains(".corrupt-", StringComparison.Ordinal));
    }

    /// <summary>The shop's price buttons and the showcase's claim.</summary>
    private static bool IsPriceGreen((byte R, byte G, byte B) p) => p.G > 150 && p.R < 90 && p.B is > 60 and < 120;

    /// <summary>The store dialog's Buy button.</summary>
    private static bool IsBuyGreen((byte R, byte G, byte B) p) => p.G > 170 && p.R is > 50 and < 110 && p.B is > 70 and < 130;
}
