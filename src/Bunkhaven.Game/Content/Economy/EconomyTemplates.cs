using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Content.Economy;

/// <summary>
/// The economy's templates: the wallet holder and the low-poly carriable objects (boxes of goods, towels, food trays,
/// banknotes), each a coloured box whose height is what it adds to a stack. The carriables live in the pooling
/// template folder, so spawners pool them by name.
/// </summary>
public static class EconomyTemplates
{
    public const string GoodsPath = PoolingFeature.TemplatesPath + "Goods";
    public const string TowelPath = PoolingFeature.TemplatesPath + "Towel";
    public const string FoodTrayPath = PoolingFeature.TemplatesPath + "FoodTray";
    public const string BanknotePath = PoolingFeature.TemplatesPath + "Banknote";
    public const string TipPath = PoolingFeature.TemplatesPath + "Tip";

    public static void Register(Host host)
    {
        var config = LoadConfig(host);
        host.Templates.Register(CurrenciesFeature.WalletsTemplatePath, CreateWalletHolder);
        host.Templates.Register(GoodsPath, go => CreateCarriable(go, config.Goods, EconomyTags.Goods));
        host.Templates.Register(TowelPath, go => CreateCarriable(go, config.Towel, EconomyTags.Towel));
        host.Templates.Register(FoodTrayPath, go => CreateCarriable(go, config.FoodTray, EconomyTags.FoodTray));
        host.Templates.Register(BanknotePath, go => CreateBanknote(go, config));
        host.Templates.Register(TipPath, go => CreateTip(go, config));
        var panel = LoadPanelConfig(host);
        host.Templates.Register(CurrencyPanelTemplate.Path, go => CurrencyPanelTemplate.Build(go, panel));
    }

    /// <summary>The currency panel's settings, or the class defaults (with a log line) when the asset is missing or broken.</summary>
    public static CurrencyPanelConfig LoadPanelConfig(Host host)
    {
        if (host.Resources.Exists(CurrencyPanelConfig.AssetPath))
        {
            var config = host.Resources.Load<CurrencyPanelConfig>(CurrencyPanelConfig.AssetPath);
            if (config != null) return config;
        }
        Log.Warning("[EconomyTemplates] Using the default currency panel: " + CurrencyPanelConfig.AssetPath + " could not be loaded");
        return new CurrencyPanelConfig();
    }

    /// <summary>The carriables' settings, or the class defaults (with a log line) when the asset is missing or broken.</summary>
    public static CarriablesConfig LoadConfig(Host host)
    {
        if (host.Resources.Exists(CarriablesConfig.AssetPath))
        {
            var config = host.Resources.Load<CarriablesConfig>(CarriablesConfig.AssetPath);
            if (config != null) return config;
        }
        Log.Warning("[EconomyTemplates] Using default carriables: " + CarriablesConfig.AssetPath + " could not be loaded");
        return new CarriablesConfig();
    }

    /// <summary>One object holding the three wallets.</summary>
    private static void CreateWalletHolder(GameObject holder)
    {
        holder.AddComponent<MoneyManager>();
        holder.AddComponent<CurrencyManager>();
        holder.AddComponent<TokenManager>();
    }

    /// <summary>A carriable object of one kind: its tag, its model and what lets carries and floor stacks hold it.</summary>
    public static void CreateCarriable(GameObject go, CarriableLook look, Tag tag)
    {
        go.AddComponent(new Tags(tag));
        var top = BuildModel(go, look);
        go.AddComponent(new CarryingObject { NextObjectPosition = top });
        go.AddComponent<ObjectToStack>();
    }

    private static void CreateBanknote(GameObject go, CarriablesConfig config)
    {
        go.AddComponent(new Tags(EconomyTags.Money));
        var top = BuildModel(go, config.Banknote);
        go.AddComponent(new CarryingObject { NextObjectPosition = top });
        var note = go.AddComponent<MoneyStackable>();
        note.cost = config.BanknoteCost;
        note.sourceType = MoneySourceType.MoneyStack;
        note.model = go.Transform.Find("Model")?.GameObject;
        note.RemoveJump = new TweenJumpValues(1f, 1, config.BanknoteFlySeconds, Bunkhaven.Engine.Tweening.Ease.OutQuad);
        note.RemoveScale = new TweenScaleValues(Vector3.Zero, config.BanknoteFlySeconds, Bunkhaven.Engine.Tweening.Ease.InQuad);
    }

    /// <summary>
    /// A tip a visitor left on the floor: a banknote the player's tips zone picks up (its work A flies it into the
    /// player, who is paid its cost as a tip), known to the tips collector while it lies there.
    /// </summary>
    private static void CreateTip(GameObject go, CarriablesConfig config)
    {
        go.AddComponent(new Tags(EconomyTags.Money, EconomyTags.Tips));
        BuildModel(go, config.Tip);
        go.AddComponent(new BoxCollider { Size = config.TipPickSize, Center = new Vector3(0f, config.TipPickSize.Y / 2f, 0f), IsTrigger = true });
        var tip = go.AddComponent<MoneyStackable>();
        tip.sourceType = MoneySourceType.Tips;
        tip.model = go.Transform.Find("Model")?.GameObject;
        tip.RemoveJump = new TweenJumpValues(1f, 1, config.BanknoteFlySeconds, Bunkhaven.Engine.Tweening.Ease.OutQuad);
        tip.RemoveScale = new TweenScaleValues(Vector3.Zero, config.BanknoteFlySeconds, Bunkhaven.Engine.Tweening.Ease.InQuad);
        go.AddComponent<Work>().ActionA.Bind(_ => tip.JumpIntoPlayer());
    }

    /// <summary>The visible box (with its detail) standing on the object's origin, and the "Top" marker where the next object sits.</summary>
    private static Transform BuildModel(GameObject go, CarriableLook look)
    {
        var model = go.Scene.CreateObject("Model", go.Transform);
        model.Transform.LocalPosition = new Vector3(0f, look.Size.Y * 0.5f, 0f);
        AddBox(model, look.Size, look.Color);
        var height = look.Size.Y;
        if (look.DetailSize != Vector3.Zero)
        {
            var detail = go.Scene.CreateObject("Detail", model.Transform);
            detail.Transform.LocalPosition = look.DetailOnTop ? new Vector3(0f, (look.Size.Y + look.DetailSize.Y) * 0.5f, 0f) : Vector3.Zero;
            AddBox(detail, look.DetailSize, look.DetailColor);
            if (look.DetailOnTop) height += look.DetailSize.Y;
        }
        var top = go.Scene.CreateObject("Top", go.Transform);
        top.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return top.Transform;
    }

    private static void AddBox(GameObject go, Vector3 size, Engine.Mathematics.Color color)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Size = size;
        renderer.Color = color;
    }
}
