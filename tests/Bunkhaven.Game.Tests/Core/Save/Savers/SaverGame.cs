using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Save.Savers;

/// <summary>
/// A game whose savers run on the real save service in one data folder that outlives each run: <see cref="Restart"/>
/// quits the running host (savers with quit saves write now) and starts a new one on the same folder. Shelter scenes
/// are registered by name with the builder each run uses.
/// </summary>
public sealed class SaverGame : IDisposable
{
    private readonly Dictionary<string, Action<Scene>> _shelters = new(StringComparer.Ordinal);

    public SaverGame()
    {
        DataPath = GameTestHost.NewDataPath();
        Game = Start();
    }

    public string DataPath { get; }
    public GameTestHost Game { get; private set; }
    public ISaveFeature Save { get; private set; } = null!;
    public SceneFeature Scenes { get; private set; } = null!;

    /// <summary>Registers a shelter for this and every later run.</summary>
    public void Shelter(string name, Action<Scene> build) => _shelters[name] = build;

    /// <summary>Loads a registered shelter in the running game.</summary>
    public Scene Load(string name) => Game.LoadScene(name, _shelters[name]);

    /// <summary>Loads a registered shelter in the running game, as a shelter change does: the save hooks hear of it first.</summary>
    public Scene ChangeShelter(string name)
    {
        Scenes.RaiseBeforeSceneLoaded();
        return Load(name);
    }

    /// <summary>Quits the running game and starts a new one on the same data folder, in <paramref name="shelter"/>.</summary>
    public Scene Restart(string shelter)
    {
        Game.Dispose();
        Game = Start();
        return Load(shelter);
    }

    public T Find<T>(string objectName) where T : class => Game.Host.Scenes.ActiveScene.Find(objectName)!.GetComponent<T>()!;

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private GameTestHost Start()
    {
        var game = new GameTestHost(registerContent: false, dataPath: DataPath);
        Save = new JsonSaveFeature(game.Host);
        Scenes = new SceneFeature(game.Host);
        game.Host.Container.BindInstance(Save);
        game.Host.Container.BindInstance(Scenes);
        return game;
    }
}
