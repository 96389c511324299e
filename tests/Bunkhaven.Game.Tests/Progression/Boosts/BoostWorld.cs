using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Boosts;

/// <summary>
/// One run with the permanent boosts: the save service, the main-loop hub on a "Client" object, the boosts feature
/// (started) and the capacity relay the container makes, in an empty scene. A restart is a new world on the same folder.
/// </summary>
public sealed class BoostWorld : IDisposable
{
    public BoostWorld(string? dataPath = null)
    {
        Game = new GameTestHost(dataPath: dataPath);
        var c = Game.Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        Save = new JsonSaveFeature(Game.Host);
        c.BindInstance<ISaveFeature>(Save);
        Hub = c.Instantiate<MonoFeature>();
        c.BindInstance(Hub);
        c.BindSingle<PlayerCapacityBoostFeature>();
        Boosts = new PlayerBoostFeature();
        c.Inject(Boosts);
        c.BindInstance(Boosts);
        Game.LoadScene("Shelter", scene => scene.CreateObject("Client").AddComponent<MonoServiceInjector>());
    }

    public GameTestHost Game { get; }
    public JsonSaveFeature Save { get; }
    public MonoFeature Hub { get; }
    public PlayerBoostFeature Boosts { get; }
    public PlayerCapacityBoostFeature Capacity => Game.Host.Container.Resolve<PlayerCapacityBoostFeature>();
    public Scene Scene => Game.Host.Scenes.ActiveScene;

    /// <summary>Starts the boosts feature (loads every stored value).</summary>
    public BoostWorld Started()
    {
        Boosts.Initialize();
        return this;
    }

    /// <summary>A started player from the template at <paramref name="position"/>.</summary>
    public GameObject Player(Vector3 position = default)
    {
        var go = Game.Host.Container.InstantiatePrefab(Game.Host.Templates.Get(PlayerTemplate.Path)!);
        go.Transform.Position = position;
        Game.Step(2);
        return go;
    }

    public static Carry CarryOf(GameObject player) => player.GetComponent<Carry>()!;

    public static GameObject ZoneOf(GameObject player, string name) => player.Transform.Find(PlayerTemplate.ZonesName + "/" + name)!.GameObject;

    public static float RadiusOf(GameObject player, string zone) => ZoneOf(player, zone).GetComponent<SphereCollider>()!.Radius;

    /// <summary>A small solid box with a tag and a work target that counts its A and B actions.</summary>
    public (GameObject Target, WorkCounter Count) Target(string tag, Vector3 position)
    {
        var go = Scene.CreateObject(tag + "Target");
        go.Transform.Position = position;
        go.AddComponent(new Tags(Tag.Named(tag)));
        go.AddComponent<BoxCollider>().Size = new Vector3(0.2f);
        var work = go.AddComponent<Work>();
        var counter = new WorkCounter();
        work.ActionA.AddListener(_ => counter.A++);
        work.ActionB.AddListener(_ => counter.B++);
        return (go, counter);
    }

    public BoostWorld Restart()
    {
        Game.Host.Quit();
        return new BoostWorld(Game.DataPath);
    }

    public void Dispose() => Game.Dispose();

    public sealed class WorkCounter
    {
        public int A;
        public int B;
    }
}
