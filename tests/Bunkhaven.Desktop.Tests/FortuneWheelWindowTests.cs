/*
 * Plays one free spin in a real window, moving on by what the picture shows. Each step waits until
 * enough pixels of an expected colour fill a fixed rectangle: the bar's button, then the reward's
 * claim button, then its panel. Captures from before and after the spin are compared, and the exit
 * code, screenshot and log are read once the session has stopped.
 */
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Shelters;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// With the wheel unlocked, the player walks up the first shelter's hall onto the wheel's pad: the wheel's bar offers
/// the free spin, the spin turns the wheel, and the reward screen shows what it won.
/// </summary>
[Collection(WindowCollection.Name)]
public class FortuneWheelWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Window pixels for 1280 by 720: x 540 to 740, y 620 to 670. That is 10000 pixels, so the
    /// half-full check needs more than 5000 green ones.
    /// </summary>
    private static readonly Rect FreeSpin = new(Width / 2f - 100f, 620f, 200f, 50f);
    private static readonly Rect RewardClaim = new(Width / 2f - 100f, 405f, 200f, 50f);
    private static readonly Rect RewardPanel = new(Width / 2f - 260f, 155f, 520f, 330f);
    private static readonly Rect Wheel = new(Width / 2f - 200f, 0f, 400f, Height / 2f);
    private readonly DisplayFixture _display;

    public FortuneWheelWindowTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void Walking_onto_the_wheel_offers_the_free_spin_which_turns_the_wheel_and_shows_the_reward()
    {
        using var data = new TempFolder();
        // Written before the program starts, so the wheel is already unlocked when the save is
        // loaded; a key and its value share the same index.
        File.WriteAllText(Path.Combine(data.Path, "GeneralData.json"), """{"Data":{"keys":["FortuneWheel_Unlocked"],"values":["True"]}}""");
        var shot = data.File("wheel-reward.png");

        using var session = WindowSession.Start(_display.Display, "--scene", Bunkhaven1.SceneName, "--data-dir", data.Path, "--screenshot", shot);
        Assert.Equal(Bunkhaven1.SceneName, session.WaitUntilReady());
        Assert.True(session.HoldKeysUntil(static image => Count(image, FreeSpin, IsButtonGreen) > FreeSpin.Width * FreeSpin.Height * 0.5f, "w"),
            "walking up the hall reaches the wheel and its bar offers the free spin");
        // Must be taken before the click, as the still picture the later capture is compared with.
        var before = session.Capture();

        // The clicked button and the awaited one share a colour but not a place (y 620 to 670
        // against 405 to 455), so the spin button cannot satisfy the wait.
        Assert.True(session.ClickUntil(FreeSpin, static image => Count(image, RewardClaim, IsButtonGreen) > RewardClaim.Width * RewardClaim.Height * 0.5f),
            "the spin ends on the reward screen");
        // The claim button can turn green enough before the panel is fully drawn, so the second
        // capture waits for the panel too.
        Assert.True(session.WaitUntil(static image => Count(image, RewardPanel, Palette.IsPanelDark) > RewardPanel.Width * RewardPanel.Height * 0.4f),
            "the reward screen's panel has faded in");
        var after = session.Capture();
        Assert.True(CountDifferent(before, after, Wheel) > 2000, "the wheel turned");

        var result = session.Stop();
        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.True(File.Exists(shot), "the reward screen was saved");
        Assert.Contains("FortuneWheel given next reward:", File.ReadAllText(Path.Combine(data.Path, "Bunkhaven.log")));
    }

    /// <summary>The claim buttons' green (the progression look's done colour).</summary>
    private static bool IsButtonGreen((byte R, byte G, byte B) p) => p.G > 170 && p.R is > 80 and < 140 && p.B is > 60 and < 120;
}
