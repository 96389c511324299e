using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Content.Shelters;
using static Bunkhaven.Desktop.Tests.Support.ImageCounts;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// Drives the first shelter's real window with xdotool: a drag on the floor steers the player through the floating
/// joystick, held keys walk it, and the follow camera keeps it in the middle while the room moves past. Input starts
/// once the program says it is ready, and is held until the window shows where it should have taken the player.
/// </summary>
[Collection(WindowCollection.Name)]
public class PlayerInputTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly Rect World = new(0, 90, Width, Height - 90);
    private static readonly Rect Middle = new(Width * 0.4f, Height * 0.35f, Width * 0.2f, Height * 0.45f);
    private static readonly Rect BottomStrip = new(0, Height - 130, Width, 130);
    private static readonly Rect LeftStrip = new(0, 90, 140, Height - 90);

    private readonly DisplayFixture _display;

    public PlayerInputTests(DisplayFixture display) => _display = display;

    [InputFact]
    public void Dragging_the_joystick_up_walks_the_player_north_and_the_camera_follows()
    {
        using var data = new TempFolder();
        using var session = Start(data);
        var before = session.Capture();
        var wallBefore = Count(before, BottomStrip, IsWall);
        Assert.True(wallBefore > 20_000, "the south wall shows at the bottom at the start: " + wallBefore);

        var walked = session.DragUntil(640, 600, 640, 500, image => Count(image, BottomStrip, IsWall) < wallBefore / 4);
        var after = Settled(session);
        session.Stop();

        Assert.True(walked, "walking north took the south wall out of view");
        AssertFollowed(before, after);
        Assert.True(Count(after, BottomStrip, IsWall) < wallBefore / 4, "the south wall stays out of view: " + wallBefore + " -> " + Count(after, BottomStrip, IsWall));
    }

    [InputFact]
    public void Held_keys_walk_the_player_and_the_camera_follows()
    {
        using var data = new TempFolder();
        using var session = Start(data);
        var before = session.Capture();
        var southWall = Count(before, BottomStrip, IsWall);
        var westWall = Count(before, LeftStrip, IsWall);

        var north = session.HoldKeysUntil(image => Count(image, BottomStrip, IsWall) < southWall / 2, "w");
        var east = session.HoldKeysUntil(image => Count(image, LeftStrip, IsWall) < westWall / 2, "d");
        var after = Settled(session);
        session.Stop();

        Assert.True(north, "W walked north, away from the south wall");
        Assert.True(east, "D walked east, taking the west wall away to the left");
        AssertFollowed(before, after);
    }

    private WindowSession Start(TempFolder data)
    {
        var session = WindowSession.Start(_display.Display, "--scene", Bunkhaven1.SceneName, "--fps", "60", "--data-dir", data.File("data"));
        Assert.Equal(Bunkhaven1.SceneName, session.WaitUntilReady());
        return session;
    }

    /// <summary>The picture once the following camera has caught up with the player again.</summary>
    private static PngImage Settled(WindowSession session)
    {
        Assert.True(session.WaitUntil(image => Count(image, Middle, Palette.IsPlayerOrange) > 300), "the camera keeps the walking player in the middle");
        return session.Capture();
    }

    private static void AssertFollowed(PngImage before, PngImage after)
    {
        var changed = CountDifferent(before, after, World);
        Assert.True(changed > 40_000, "the room moved under the following camera: " + changed + " pixels changed");
        Assert.True(Count(before, Middle, Palette.IsPlayerOrange) > 300, "the player stands in the middle at the start");
        Assert.True(Count(after, Middle, Palette.IsPlayerOrange) > 300, "the camera keeps the walking player in the middle");
    }

    /// <summary>The shelter's walls, lit or shaded: a dull brown, darker than the floor.</summary>
    private static bool IsWall((byte R, byte G, byte B) p) => p.R is > 60 and < 150 && p.R > p.B + 10 && p.R - p.B < 45 && p.G < p.R;
}
