/*
 * Runs the sandbox twice over one data folder to check that a part-paid zone survives a restart,
 * and once over an unused folder to check that it starts empty. StartSandbox opens a host on the
 * shared path, while Zone and Bar look up the components in whichever host they are given. The
 * first host must be disposed before the second starts.
 */
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content.Sandbox;

/// <summary>Quitting in the middle of the sandbox's paid zone and starting again restores its progress.</summary>
public sealed class SandboxSavesTests : IDisposable
{
    /// <summary>
    /// Made anew for each test instance, so the two tests do not share saves.
    /// </summary>
    private readonly string _data = GameTestHost.NewDataPath();

    public void Dispose()
    {
        try
        {
            // A missing folder raises a kind of IOException, so it is ignored along with files
            // still in use. Other exceptions still surface.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private GameTestHost StartSandbox()
    {
        var game = new GameTestHost(dataPath: _data);
        game.LoadScene(SandboxScene.SceneName);
        game.Step();
        return game;
    }

    private static ProgressActivator Zone(GameTestHost game) => game.Host.Scenes.ActiveScene.Find("PaidZone")!.GetComponent<ProgressActivator>()!;

    private static SandboxFillBar Bar(GameTestHost game) => game.Host.Scenes.ActiveScene.Find("PaidZoneBar")!.GetComponent<SandboxFillBar>()!;

    [Fact]
    public void The_paid_zone_and_its_bar_come_back_half_full_after_a_quit()
    {
        uint paid;
        float shown;
        // Declared outside the block because the second run's checks need the price too.
        var config = new SandboxPaidZoneConfig();
        using (var game = StartSandbox())
        {
            config = SandboxPaidZone.LoadConfig(game.Host);
            game.Host.Scenes.ActiveScene.Find("Player")!.Transform.Position = config.Position;
            game.StepSeconds(config.FillInterval * config.Price * 0.5f);
            paid = Zone(game).capacity;
            shown = Bar(game).Shown;
            // Rules out empty and full. A payment of 0 would match a fresh start, so the later
            // comparison would prove nothing.
            Assert.InRange(paid, 1u, (uint)config.Price - 1);
        }

        // The block above has disposed the first host, which stands for the quit. This start sees
        // only what was left in the data folder.
        using var again = StartSandbox();

        Assert.Equal(paid, Zone(again).capacity);
        Assert.Equal((uint)config.Price, Zone(again).MaxCapacity);
        Assert.Equal(shown, Bar(again).Shown, 3);
        Assert.False(again.Host.Scenes.ActiveScene.Find("PaidZoneDoor")!.GetComponent<SandboxDoor>()!.IsOpen);
        Assert.Empty(again.Problems);
    }

    [Fact]
    public void A_fresh_sandbox_starts_with_an_empty_zone()
    {
        using var game = StartSandbox();

        Assert.Equal(0u, Zone(game).capacity);
        Assert.Equal(0f, Bar(game).Shown);
        Assert.Empty(game.Problems);
    }
}
