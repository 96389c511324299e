/*
 * Plays two special offers in a real window and judges them by the window's pixels and by the log.
 * Each test prepares its data folder before the program starts on it, then lets the autoplayer act
 * while a predicate examines captured frames and keeps the one that met it. Once the session is
 * stopped, colours are counted inside fixed rectangles of the kept frames, and Bunkhaven.log is
 * read for what happened. The rectangles and the colour tests depend on the drawn layout and
 * theme, so they have to change together with those.
 */
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The special offers in the window, played by the autoplayer: with the starter pack shown on start, buying the
/// reception opens the starter pack (after its delay, which the headless tests time) and closing it leaves its discount badge on the HUD; with the
/// endless offer unlocked, its button opens the chain and the free first card is claimed, the next card sliding in.
/// </summary>
[Collection(WindowCollection.Name)]
public class OfferWindowTests
{
    /// <summary>
    /// Rectangles are x, y, width and height in window pixels. Their areas scale the thresholds
    /// below: this one covers 326,400 pixels, so the 0.35 share in IsOfferShown asks for more than
    /// 114,240 purple ones.
    /// </summary>
    private static readonly Rect OfferWindow = new(300f, 120f, 680f, 480f);
    private static readonly Rect Badge = new(85f, 265f, 110f, 110f);
    private static readonly Rect EndlessWindow = new(110f, 70f, 1060f, 580f);
    private static readonly Rect FirstCard = new(180f, 350f, 200f, 280f);
    private readonly DisplayFixture _display;

    public OfferWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void Buying_the_reception_opens_the_starter_pack_after_its_delay_and_closing_it_leaves_its_discount_badge()
    {
        using var data = new TempFolder();
        // Written before the session starts, so the program finds the override in its data folder
        // from the beginning.
        File.WriteAllText(Path.Combine(data.Path, "prefs.json"), "{\"RemoteConfigOverride\":{\"string\":\"StarterPackOnStart\"}}");
        PngImage? offer = null;
        PngImage? badge = null;
        using (var session = WindowSession.Start(_display.Display, "--scene", Bunkhaven1.SceneName, "--autoplay", "--fps", "60", "--data-dir", data.Path))
        {
            // The autoplayer buys the reception within the first seconds, so the window is watched from its first frame.
            Assert.True(session.WaitUntil(image =>
            {
                // The frame is stored just as it passes, so the later checks read the very picture
                // that met the condition, not a later capture in which the window may have closed.
                if (!IsOfferShown(image)) return false;
                offer = image;
                return true;
            }), "the starter pack's window shows");
            Assert.True(session.WaitUntil(image =>
            {
                // Both conditions must hold in one frame: the window is gone and at least 4,840 of
                // the badge area's 12,100 pixels are red.
                if (IsOfferShown(image) || Count(image, Badge, IsBadgeRed) < Badge.Width * Badge.Height * 0.4f) return false;
                badge = image;
                return true;
            }), "closing the starter pack leaves its discount badge");
            session.Stop();
        }

        Assert.True(Count(offer!, OfferWindow, Palette.IsLight) > 800, "the pack's title, amounts and price are written");
        Assert.True(Count(offer!, new Rect(520f, 530f, 240f, 76f), IsBuyGreen) > 4000, "its buy button is drawn");
        Assert.True(Count(badge!, Badge, IsWhitish) > 200, "the badge writes its percent and countdown");
        var log = File.ReadAllLines(Path.Combine(data.Path, "Bunkhaven.log"));
        // FindIndex gives -1 when no line matches. Requiring bought >= 0 and shown > bought
        // therefore fails when either line is missing, as well as when the window came first.
        var bought = Array.FindIndex(log, l => l.EndsWith(" ReceptionDeskZone", StringComparison.Ordinal));
        var shown = Array.FindIndex(log, l => l.Contains("Popup 'Offer_Window_StarterPack_02' is now visible", StringComparison.Ordinal));
        Assert.True(bought >= 0 && shown > bought, "the starter pack opened after the reception was bought");
        Assert.Contains(log, l => l.Contains("UI element 'Badge_StarterPack' created", StringComparison.Ordinal));
    }

    [InputFact]
    public void The_endless_button_opens_the_chain_and_the_free_first_card_pays_and_the_next_slides_in()
    {
        using var data = new TempFolder();
        // The unlock has to be on disk before the window starts, because the session loads the
        // same folder.
        Seed(data.Path);
        PngImage? chain = null;
        using (var session = WindowSession.Start(_display.Display, "--scene", Bunkhaven1.SceneName, "--autoplay", "--fps", "60", "--data-dir", data.Path))
        {
            Assert.True(session.WaitUntil(image =>
            {
                // The panel must cover a quarter of its area, which is 153,700 of 614,800 pixels,
                // before the card is examined, so colourful scenery in the card's place is not
                // taken for the card.
                if (Count(image, EndlessWindow, IsPurplePanel) < EndlessWindow.Width * EndlessWindow.Height * 0.25f) return false;
                if (Count(image, FirstCard, IsUnveiled) < FirstCard.Width * FirstCard.Height * 0.3f) return false;
                chain = image;
                return true;
            }), "the endless chain shows with its first card unveiled");
            // The closing limit of 5 percent lies well under the opening limit of 25 percent, so a
            // small dip in the count does not pass for a closed chain.
            Assert.True(session.WaitUntil(image => Count(image, EndlessWindow, IsPurplePanel) < EndlessWindow.Width * EndlessWindow.Height * 0.05f),
                "the chain closes once a paid card is first");
            session.Stop();
        }

        Assert.True(Count(chain!, EndlessWindow, Palette.IsLight) > 500, "the chain's title, card numbers and rewards are written");
        var log = File.ReadAllText(Path.Combine(data.Path, "Bunkhaven.log"));
        // The two saved values show the chain's position moving on from 1 to 2, which the pixels
        // alone would not prove.
        Assert.Contains("Saving key: 'lastOpenEndlessOffer', value: '1'", log);
        Assert.Contains("Saving key: 'lastOpenEndlessOffer', value: '2'", log);
        Assert.Contains("Popup 'EndlessOffer/EndlessOffer' is now visible", log);
    }

    /// <summary>The endless offer unlocked in the first shelter of a fresh data folder.</summary>
    private static void Seed(string dataPath)
    {
        Log.ConsoleEnabled = false;
        using var host = new Host(new HostOptions { DataPath = dataPath, ContentPath = Path.Combine(AppContext.BaseDirectory, "Resources"), Seed = 1 });
        // Registered under the first shelter's name before loading, so the save goes to that
        // shelter without building its rooms.
        host.Scenes.Register(new EmptyShelter());
        host.Scenes.LoadScene(Bunkhaven1.SceneName);
        new JsonSaveFeature(host).Save(true, EndlessOfferFeature.IsEndlessOfferUnlockedKey, SaveFileVariant.BunkhavenSpecific);
    }

    private sealed class EmptyShelter : SceneDefinition
    {
        public override string Name => Bunkhaven1.SceneName;

        public override void Build(Scene scene)
        {
        }
    }

    private static bool IsOfferShown(PngImage image) => Count(image, OfferWindow, IsPurplePanel) > OfferWindow.Width * OfferWindow.Height * 0.35f;

    /// <summary>
    /// Dark pixels with blue clearly ahead pass: (40, 38, 70) does, since 70 exceeds 40 + 14 and 38
    /// + 18.
    /// </summary>
    private static bool IsPurplePanel((byte R, byte G, byte B) p) => p.B > p.R + 14 && p.B > p.G + 18 && p.R < 70 && p.B is > 40 and < 110;
    private static bool IsWhitish((byte R, byte G, byte B) p) => p.R > 200 && p.G > 150 && p.B > 150;
    private static bool IsBadgeRed((byte R, byte G, byte B) p) => p.R > 190 && p.G < 100 && p.B < 110;
    private static bool IsBuyGreen((byte R, byte G, byte B) p) => p.G > 140 && p.G > p.R * 1.8f && p.G > p.B * 1.3f;
    /// <summary>
    /// Asks for one bright and one darker channel, which means a saturated colour. Light grey (200,
    /// 200, 200) fails on its darkest channel and a dim (60, 60, 90) on its brightest.
    /// </summary>
    private static bool IsUnveiled((byte R, byte G, byte B) p) => Math.Max(p.R, Math.Max(p.G, p.B)) > 110 && Math.Min(p.R, Math.Min(p.G, p.B)) < 120;
}
