using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// The sandbox's economy corner: standing on the blue pad fills the player's carry with boxes, standing at the shelf
/// stacks them there, the shop sells them off the shelf into the money pile, and walking over the pile pays it into
/// the wallet shown in the top panel.
/// </summary>
public static class SandboxEconomy
{
    public const string PileArea = "Sandbox";
    private const float PadHeight = 0.05f;

    public static void Create(Scene scene, SandboxConfig sandbox, GameObject player)
    {
        var config = LoadConfig(scene.Host);
        scene.CreateObject("EconomyServices").AddComponent<SandboxEconomyServices>();
        var playerTag = Tag.Named(SandboxPaidZone.PlayerTagName);
        SandboxPaidZone.MakeDetectable(player, sandbox, playerTag);
        var carry = EquipPlayer(player, config);
        CreateDispenser(scene, config, playerTag, carry);
        var shelf = CreateShelf(scene, config, playerTag);
        var pile = CreatePile(scene, config, playerTag);
        var shop = scene.CreateObject("Shop").AddComponent<SandboxShop>();
        shop.Shelf = shelf;
        shop.Pile = pile;
        shop.Interval = config.SaleInterval;
        shop.BanknotesPerSale = config.BanknotesPerSale;
        shop.StartingBanknotes = config.StartingBanknotes;
    }

    /// <summary>The corner's settings, or the class defaults (with a log line) when the asset is missing or broken.</summary>
    public static SandboxEconomyConfig LoadConfig(Host host)
    {
        var config = host.Resources.Exists(SandboxEconomyConfig.AssetPath) ? host.Resources.Load<SandboxEconomyConfig>(SandboxEconomyConfig.AssetPath) : null;
        if (config != null) return config;
        Log.Warning("[Sandbox] Using default economy settings: " + SandboxEconomyConfig.AssetPath + " could not be loaded");
        return new SandboxEconomyConfig();
    }

    /// <summary>
    /// The player's carry (the character's own when it has one) and the hub that makes the player known to stacks and
    /// piles; a bare player gets a carry stacking in front of its body.
    /// </summary>
    public static Carry EquipPlayer(GameObject player, SandboxEconomyConfig config)
    {
        if (player.GetComponent<PlayerHub>() == null) player.AddComponent<PlayerHub>();
        var own = player.GetComponent<Carry>();
        if (own != null) return own;
        var hub = player.Scene.CreateObject("CarryHub", player.Transform);
        hub.Transform.LocalPosition = config.CarryHubOffset;
        var connect = hub.AddComponent<ConnectController>();
        return player.AddComponent(new Carry { defaultMaxCapacity = config.PlayerCapacity, Handler = connect, isAnalyticsEnabled = true });
    }

    public static ObjectDispenser CreateDispenser(Scene scene, SandboxEconomyConfig config, Tag playerTag, Carry carry)
    {
        var go = Pad(scene, "Dispenser", config.DispenserPosition, config.PadSize, config.DispenserColor);
        var spawner = go.AddComponent(new OneObjectSpawner { spawnObject = scene.Host.Templates.Get(EconomyTemplates.GoodsPath), usePool = true });
        spawner.spawnPoint = go.Transform;
        var dispenser = go.AddComponent(new ObjectDispenser { Target = carry });
        Stay(go, config.DispenseInterval, playerTag, dispenser.GiveToCarry);
        return dispenser;
    }

    public static StackManager CreateShelf(Scene scene, SandboxEconomyConfig config, Tag playerTag)
    {
        var pad = Pad(scene, "ShelfZone", config.ShelfPosition, config.PadSize, config.ShelfColor);
        var go = scene.CreateObject("Shelf", pad.Transform);
        go.AddComponent<ConnectController>();
        var shelf = go.AddComponent(new StackManager { Size = Size(config.ShelfSize), Offset = config.ShelfOffset, Area = "Shelf" });
        shelf.FilterTags.Add(EconomyTags.Goods);
        shelf.Filter = true;
        var sink = scene.CreateObject("ShelfSink", pad.Transform);
        sink.Transform.LocalPosition = new Vector3(0f, 0f, config.PadSize.Z);
        shelf.targetPoint = sink.Transform;
        Stay(pad, config.ShelfInterval, playerTag, shelf.AddFromCarry);
        return shelf;
    }

    public static MoneyStack CreatePile(Scene scene, SandboxEconomyConfig config, Tag playerTag)
    {
        var pad = Pad(scene, "CashZone", config.PilePosition, config.PadSize, config.PileColor);
        var go = scene.CreateObject("MoneyPile", pad.Transform);
        go.AddComponent<ConnectController>();
        var spawner = go.AddComponent(new OneObjectSpawner { spawnObject = scene.Host.Templates.Get(EconomyTemplates.BanknotePath), usePool = true });
        var value = config.BanknoteValue;
        spawner.AfterSpawn += note => note?.GetComponent<MoneyStackable>()?.SetCost(value);
        var pile = go.AddComponent(new MoneyStack
        {
            Size = Size(config.PileSize),
            Offset = config.PileOffset,
            Area = PileArea,
            IsMoneyStack = true,
            MaxTweensCount = config.FlyingBanknotes,
        });
        Stay(pad, config.CollectInterval, playerTag, _ => pile.Collect());
        return pile;
    }

    private static Int3 Size(int[] size) => size.Length >= 3 ? new Int3(size[0], size[1], size[2]) : new Int3(1, 1, 1);

    /// <summary>A flat coloured pad on the floor with a trigger volume above it.</summary>
    private static GameObject Pad(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f), IsTrigger = true });
        var look = scene.CreateObject("Pad", go.Transform);
        look.Transform.LocalPosition = new Vector3(0f, PadHeight * 0.5f, 0f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Size = new Vector3(size.X, PadHeight, size.Z);
        renderer.Color = color;
        return go;
    }

    /// <summary>While the player stays in the pad's trigger, the reaction runs at most once per interval.</summary>
    private static void Stay(GameObject pad, float interval, Tag playerTag, Action<Transform> reaction)
    {
        var stay = pad.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = interval });
        var entry = new Tag_Action(playerTag);
        entry.OnActivate.Bind(reaction);
        stay.CheckTags.Add(entry);
    }
}
