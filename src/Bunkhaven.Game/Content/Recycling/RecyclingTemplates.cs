/*
 * Registers the builders for the objects that are carried and paid out in a recycling yard. Paths
 * and tags derive from the kind's name alone, so code that holds the same layout finds the same
 * template and tag without keeping a reference. Register must run before a yard asks the host for
 * one of these paths. The builders run later, on an object they are given, and share Model for its
 * visible box and stacking marker.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Content.Recycling;

/// <summary>
/// The recycling yard's templates: per trash kind its trash item and its sorted box (pooled by name, carried one kind
/// at a time), and the reward banknote, worth the configured amount. Registered once per host, on the first yard built.
/// </summary>
public static class RecyclingTemplates
{
    public const string RewardBanknotePath = PoolingFeature.TemplatesPath + "RecyclerBanknote";

    public static string TrashPath(RecyclingKindLayout kind) => PoolingFeature.TemplatesPath + kind.Name + "Trash";

    public static string BoxPath(RecyclingKindLayout kind) => PoolingFeature.TemplatesPath + kind.Name + "Box";

    /// <summary>The tag of a kind's trash; tags are shared by name.</summary>
    public static Tag TrashTag(RecyclingKindLayout kind) => Make(kind.Name + "Trash", AnalyticsFeature.ItemType.trash);

    /// <summary>
    /// Built like the trash tag but with another item type, so analytics can tell a sorted box from
    /// raw trash.
    /// </summary>
    public static Tag BoxTag(RecyclingKindLayout kind) => Make(kind.Name + "Box", AnalyticsFeature.ItemType.compressedResource);

    /// <summary>
    /// Paths that are already registered are skipped, so on one host the first registration wins: a
    /// second yard with another banknote cost still pays with the first yard's notes.
    /// </summary>
    public static void Register(Host host, RecyclingYardConfig config, CarriablesConfig carriables)
    {
        foreach (var kind in config.Kinds)
        {
            var look = kind;
            if (!host.Templates.Contains(TrashPath(look))) host.Templates.Register(TrashPath(look), go => Carriable(go, look.Trash, TrashTag(look)));
            if (!host.Templates.Contains(BoxPath(look))) host.Templates.Register(BoxPath(look), go => Carriable(go, look.Box, BoxTag(look)));
        }
        if (!host.Templates.Contains(RewardBanknotePath))
            host.Templates.Register(RewardBanknotePath, go => Banknote(go, carriables, config.RewardBanknoteCost));
    }

    private static Tag Make(string name, AnalyticsFeature.ItemType kind)
    {
        // The tag is shared by name, so setting its item type changes it for every holder;
        // repeated calls for one kind write the same value.
        var tag = Tag.Named(name);
        tag.ItemType = kind;
        return tag;
    }

    private static void Carriable(GameObject go, CarriableLook look, Tag tag)
    {
        go.AddComponent(new Tags(tag));
        go.AddComponent(new CarryingObject { NextObjectPosition = Model(go, look) });
        go.AddComponent<ObjectToStack>();
    }

    private static void Banknote(GameObject go, CarriablesConfig config, int cost)
    {
        go.AddComponent(new Tags(EconomyTags.Money));
        go.AddComponent(new CarryingObject { NextObjectPosition = Model(go, config.Banknote) });
        var note = go.AddComponent<MoneyStackable>();
        note.cost = cost;
        note.sourceType = MoneySourceType.MoneyStack;
        // Model has to run first, because this looks up the child of that name which it creates.
        note.model = go.Transform.Find("Model")?.GameObject;
        note.RemoveJump = new TweenJumpValues(1f, 1, config.BanknoteFlySeconds, Ease.OutQuad);
        note.RemoveScale = new TweenScaleValues(Vector3.Zero, config.BanknoteFlySeconds, Ease.InQuad);
    }

    /// <summary>The box standing on the object's origin (with its band) and the "Top" marker where the next object sits.</summary>
    private static Transform Model(GameObject go, CarriableLook look)
    {
        var model = go.Scene.CreateObject("Model", go.Transform);
        // Raised by half the height so that the box stands on the origin: a box 0.4 high has its
        // centre at 0.2 and its "Top" marker at 0.4.
        model.Transform.LocalPosition = new Vector3(0f, look.Size.Y * 0.5f, 0f);
        model.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = look.Size, Color = look.Color });
        // A zero detail size means the look has no band, so no child is made for it.
        if (look.DetailSize != Vector3.Zero)
        {
            var detail = go.Scene.CreateObject("Detail", model.Transform);
            detail.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = look.DetailSize, Color = look.DetailColor });
        }
        var top = go.Scene.CreateObject("Top", go.Transform);
        top.Transform.LocalPosition = new Vector3(0f, look.Size.Y, 0f);
        return top.Transform;
    }
}
