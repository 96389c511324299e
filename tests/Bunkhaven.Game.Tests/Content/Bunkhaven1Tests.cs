/*
 * Checks the first shelter across two kinds of restart: loading its scene again within one game,
 * and quitting and starting a new game on the same data folder. Each fact creates its own hosts,
 * since the second needs two of them in turn.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Root;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

public sealed class Bunkhaven1Tests
{
    [Fact]
    public void The_first_shelter_has_its_shell_and_a_root_that_survives_a_reload()
    {
        using var game = new GameTestHost();
        // Opened before the first load, so that the lines of both loads are counted.
        using var log = new LogCapture();

        Assert.True(game.Host.Scenes.LoadScene(Bunkhaven1.SceneName));
        game.Step(2);
        var root = Client.BaseInstance!;
        var floor = game.Host.Scenes.Find("Floor")!;
        Assert.Equal(24f, floor.GetComponent<MeshRenderer>()!.Size.X);
        Assert.Equal(4, game.Host.Scenes.Find("Walls")!.Transform.ChildCount);
        Assert.Equal(-6f, game.Host.Scenes.Find(ShelterBuilder.SpawnPointName)!.Transform.Position.Z);
        Assert.NotNull(Camera.FindMain(game.Host.Scenes));

        game.Host.Scenes.LoadScene(Bunkhaven1.SceneName);
        game.Step(2);

        Assert.Same(root, Client.BaseInstance);
        Assert.NotNull(game.Host.Scenes.ActiveScene.Find("Floor"));
        Assert.Empty(log.Lines(LogKind.Exception));
        // The reload brings a second root, which reports itself and gives way to the first; one
        // reload must give exactly one such line.
        Assert.Equal(1, log.Count("Client singleton already exists! Destroying duplicate instance."));
    }

    [Fact]
    public void What_was_saved_is_there_after_quitting_and_starting_again()
    {
        var data = GameTestHost.NewDataPath();
        try
        {
            // The block disposes the first game before the second opens the same folder.
            using (var first = new GameTestHost(dataPath: data))
            {
                first.Host.Scenes.LoadScene(Bunkhaven1.SceneName);
                first.Step();
                var save = first.Host.Container.Resolve<ISaveFeature>();
                save.Save(250UL, "money", SaveFileVariant.BunkhavenSpecific);
                save.Save(true, "tutorial_done", SaveFileVariant.General);
                first.Host.Quit();
            }

            using var second = new GameTestHost(dataPath: data);
            second.Host.Scenes.LoadScene(Bunkhaven1.SceneName);
            var restarted = second.Host.Container.Resolve<ISaveFeature>();

            // The fallbacks, 0 and false, differ from the saved values, so a lost save cannot
            // pass.
            Assert.Equal(250UL, restarted.Load("money", 0UL, SaveFileVariant.BunkhavenSpecific));
            Assert.True(restarted.Load("tutorial_done", false, SaveFileVariant.General));
            Assert.True(File.Exists(Path.Combine(data, "Bunkhaven1Data.json")));
        }
        finally
        {
            // Runs after a failed assert too, and after the second game is disposed, as its scope
            // ends with the try block.
            Directory.Delete(data, true);
        }
    }
}
