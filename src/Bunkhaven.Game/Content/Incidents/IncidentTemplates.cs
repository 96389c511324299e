using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Incidents;

namespace Bunkhaven.Game.Content.Incidents;

/// <summary>
/// The incidents' templates, built from low-poly parts: the queue fight's progress zone, the angry mark, the two
/// food-fight spots, the zap's skeleton and lightning, the stun progress, the smelly visitor and a piece of trash;
/// and the player zones they are made of (a pad that fills while the player stands on it).
/// </summary>
public static class IncidentTemplates
{
    public const string Folder = "Incidents/";
    public const string QueueFightZonePath = Folder + "QueueFightZone";
    public const string AngryMarkPath = Folder + "AngryMark";
    public const string FoodFightSpotAPath = Folder + "FoodFightSpotA";
    public const string FoodFightSpotBPath = Folder + "FoodFightSpotB";
    public const string SkeletonPath = Folder + "Skeleton";
    public const string LightningPath = Folder + "Lightning";
    public const string StunProgressPath = Folder + "StunProgress";
    public const string SmellyHoboPath = Folder + "SmellyHobo";
    public const string TrashPath = Folder + "Trash";
    public const string FighterName = "FoodFighter";
    public const string ZoneName = "Zone";

    public static void Register(Host host)
    {
        var t = host.Templates;
        t.Register(QueueFightZonePath, go => QueueFightZone(go, Look(go)));
        t.Register(AngryMarkPath, go => AngryMark(go, Look(go)));
        t.Register(FoodFightSpotAPath, go => FoodFightSpot(go, Look(go), withTable: false));
        t.Register(FoodFightSpotBPath, go => FoodFightSpot(go, Look(go), withTable: true));
        t.Register(SkeletonPath, go => Skeleton(go, Look(go)));
        t.Register(LightningPath, go => Lightning(go, Look(go)));
        t.Register(StunProgressPath, go => StunProgress(go, Look(go)));
        t.Register(SmellyHoboPath, go => SmellyHobo(go, Look(go)));
        t.Register(TrashPath, go => Trash(go, Look(go)));
    }

    /// <summary>The incidents' looks, or the class defaults (with a warning) when the asset is missing or broken.</summary>
    public static IncidentLookConfig LoadLook(Host host)
    {
        if (host.Resources.Exists(IncidentLookConfig.AssetPath) && host.Resources.Load<IncidentLookConfig>(IncidentLookConfig.AssetPath) is { } look) return look;
        Log.Warning("[IncidentTemplates] Using the default incident looks: " + IncidentLookConfig.AssetPath + " could not be loaded");
        return new IncidentLookConfig();
    }

    public static Tag PlayerTag(Host host) => Tag.Named(PlayerTemplate.LoadConfig(host.Resources).PlayerTag);

    /// <summary>
    /// A pad of <paramref name="size"/> on <paramref name="go"/> whose counter the player fills by standing on it, one
    /// unit a physics step; the contact's enter and exit are its zap on and off. The pad's fill shows the progress.
    /// </summary>
    public static CollisionActivator PlayerZone(GameObject go, IncidentLookConfig look, Vector3 size, ProgressActivator? progress, DirectedProgressActivator? directed = null)
    {
        go.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f), IsTrigger = true });
        var contact = go.AddComponent(new CollisionActivator { DetectionType = CollisionActivator.CollisitonType.trigger });
        contact.CheckTags.Add(PlayerTag(go.Scene.Host));
        contact.onStay.AddListener(player =>
        {
            if (progress != null && !progress.isFull()) progress.Add(1);
            if (directed != null && !directed.isFull()) directed.Add(player);
        });
        var pad = ModelParts.Part(go.Transform, "Pad", PrimitiveShape.Cylinder, look.ZoneColor, new Vector3(size.X, 0.03f, size.Z), new Vector3(0f, 0.02f, 0f));
        pad.GetComponent<MeshRenderer>()!.Lit = false;
        var fill = ModelParts.Part(go.Transform, "Fill", PrimitiveShape.Cylinder, look.ZoneFillColor, new Vector3(size.X * 0.92f, 0.04f, size.Z * 0.92f), new Vector3(0f, 0.03f, 0f));
        fill.GetComponent<MeshRenderer>()!.Lit = false;
        fill.Transform.LocalScale = new Vector3(0f, 1f, 0f);
        go.AddComponent(new ProgressZoneFill { Progress = progress, Directed = directed, Fill = fill.Transform });
        return contact;
    }

    /// <summary>Gives a visitor its electrocution look: its body flickers in the impact colour with a skeleton and lightning.</summary>
    public static void AddTaserImpact(GameObject visitor)
    {
        var look = Look(visitor);
        var body = visitor.Transform.Find(BotTemplates.BodyName);
        var templates = visitor.Scene.Host.Templates;
        visitor.AddComponent(new TaserImpact
        {
            SkeletonTemplate = templates.Get(SkeletonPath),
            SkeletonSpawnPoint = body,
            LightningTemplate = templates.Get(LightningPath),
            SkinParentObject = body,
            HeadMeshRenderer = body?.Find("Head")?.GameObject.GetComponent<MeshRenderer>(),
            ImpactMaterial = new Material("Impact", look.ImpactColor),
        });
    }

    /// <summary>The queue fight's zone: the player standing in it zaps the fighters (its work target's actions A and C) and fills it; full, it goes.</summary>
    private static void QueueFightZone(GameObject go, IncidentLookConfig look)
    {
        var progress = go.AddComponent(new ProgressActivator { MaxCapacity = 500 });
        var work = go.AddComponent<Work>();
        var contact = PlayerZone(go, look, look.ZoneSize, progress);
        contact.onEnter.AddListener(player => work.ActionA.Invoke(player));
        contact.onExit.AddListener(player => work.ActionC.Invoke(player));
        progress.onActivate += () =>
        {
            work.ActionC.Invoke(go.Transform);
            Component.Destroy(go);
        };
    }

    private static void AngryMark(GameObject go, IncidentLookConfig look)
    {
        ModelParts.Part(go.Transform, "Bar", PrimitiveShape.Box, look.AngryColor, new Vector3(0.14f, 0.45f, 0.14f), new Vector3(0f, 0.35f, 0f));
        ModelParts.Part(go.Transform, "Dot", PrimitiveShape.Sphere, look.AngryColor, new Vector3(0.16f), Vector3.Zero);
    }

    /// <summary>A fight spot: two fighters (non-pooled visitors) facing each other over food splashes, or an overturned table, on a zone the player fills.</summary>
    private static void FoodFightSpot(GameObject go, IncidentLookConfig look, bool withTable)
    {
        var controller = go.AddComponent<FoodFightController>();
        var visitor = go.Scene.Host.Templates.Get(BotTemplates.VisitorPath);
        for (var i = 0; i < 2 && visitor != null; i++)
        {
            var fighter = go.Scene.Instantiate(visitor, go.Transform, beforeAwake: f =>
            {
                var actor = f.GetComponent<EventActor>();
                if (actor == null) return;
                actor.isPooled = false;
                actor.isActivateAtStart = false;
            });
            fighter.Name = FighterName;
            var side = i == 0 ? -1f : 1f;
            fighter.Transform.LocalPosition = new Vector3(side * look.FighterSpacing * 0.5f, 0f, 0f);
            fighter.Transform.LocalRotation = MathUtil.Euler(0f, side < 0f ? 90f : -90f, 0f);
            if (fighter.GetComponent<EventActor>() is { } actor) controller.Hobos.Add(actor);
        }
        if (withTable)
            ModelParts.Part(go.Transform, "Table", PrimitiveShape.Box, look.TableColor, new Vector3(1.1f, 0.12f, 0.7f), new Vector3(0f, 0.1f, 0.75f)).Transform.LocalRotation = MathUtil.Euler(0f, 20f, 80f);
        for (var i = 0; i < 3; i++)
            ModelParts.Part(go.Transform, "Food" + i, PrimitiveShape.Cylinder, look.FoodColor, new Vector3(0.35f, 0.02f, 0.3f), new Vector3(-0.5f + i * 0.5f, 0.02f, -0.6f + (i % 2) * 0.3f));
        var zone = go.Scene.CreateObject(ZoneName, go.Transform);
        var progress = zone.AddComponent(new ProgressActivator { MaxCapacity = 500 });
        var contact = PlayerZone(zone, look, look.ZoneSize + new Vector3(0.6f, 0f, 0.6f), progress);
        contact.onEnter.AddListener(_ => controller.StartTaserImpact());
        contact.onExit.AddListener(_ => controller.EndTaserImpact());
        progress.onActivate += () =>
        {
            controller.EndTaserImpact();
            zone.SetActive(false);
        };
        controller.OnFightEnd.Bind(() => Component.Destroy(go));
    }

    private static void Trash(GameObject go, IncidentLookConfig look)
        => ModelParts.Shape(go, PrimitiveShape.Box, look.TrashColor, look.TrashSize, new Vector3(0f, look.TrashSize.Y * 0.5f, 0f));

    private static void Skeleton(GameObject go, IncidentLookConfig look)
    {
        ModelParts.Part(go.Transform, "Spine", PrimitiveShape.Box, look.SkeletonColor, new Vector3(0.08f, 0.7f, 0.08f), new Vector3(0f, 0.95f, 0.12f));
        ModelParts.Part(go.Transform, "Ribs", PrimitiveShape.Box, look.SkeletonColor, new Vector3(0.42f, 0.06f, 0.06f), new Vector3(0f, 1.05f, 0.14f));
        ModelParts.Part(go.Transform, "Hips", PrimitiveShape.Box, look.SkeletonColor, new Vector3(0.32f, 0.06f, 0.06f), new Vector3(0f, 0.68f, 0.14f));
        ModelParts.Part(go.Transform, "Skull", PrimitiveShape.Sphere, look.SkeletonColor, new Vector3(0.3f), new Vector3(0f, 1.45f, 0.1f));
    }

    private static void Lightning(GameObject go, IncidentLookConfig look)
    {
        ModelParts.Part(go.Transform, "BoltA", PrimitiveShape.Box, look.LightningColor, new Vector3(0.06f, 0.35f, 0.06f), new Vector3(-0.08f, 0.15f, 0f)).Transform.LocalRotation = MathUtil.Euler(0f, 0f, 25f);
        ModelParts.Part(go.Transform, "BoltB", PrimitiveShape.Box, look.LightningColor, new Vector3(0.06f, 0.35f, 0.06f), new Vector3(0.08f, -0.12f, 0f)).Transform.LocalRotation = MathUtil.Euler(0f, 0f, 25f);
        go.AddComponent(new ParticleEmitter { Rate = 18f, Lifetime = 0.25f, StartSpeed = 2.5f, StartSize = 0.08f, EndSize = 0f, StartColor = look.LightningColor, EndColor = look.ImpactColor, SpreadAngle = 90f });
    }

    /// <summary>The stun progress: a counter that heals by itself (60 s by default) under a small ring of stars.</summary>
    private static void StunProgress(GameObject go, IncidentLookConfig look)
    {
        go.AddComponent(new ProgressActivator { MaxCapacity = 600 });
        go.AddComponent(new HealController { Autoconfiguration = true });
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.PI * 2f / 3f;
            ModelParts.Part(go.Transform, "Star" + i, PrimitiveShape.Sphere, look.StunColor, new Vector3(0.12f), new Vector3(MathF.Cos(angle) * 0.3f, 1.9f, MathF.Sin(angle) * 0.3f));
        }
    }

    /// <summary>
    /// The smelly visitor: a grimy body in a green cloud that walks its route; touching it sends it off (its object
    /// goes, which resolves the incident). Its smell radius is a sphere trigger.
    /// </summary>
    private static void SmellyHobo(GameObject go, IncidentLookConfig look)
    {
        var host = go.Scene.Host;
        BotTemplates.BuildWalker(go, look.SmellyColor);
        go.AddComponent(new Tags(BotTemplates.VisitorTag));
        go.AddComponent<StunEffect>();
        go.AddComponent<SmellyHoboActor>();
        go.AddComponent(new SphereCollider { Radius = 2.5f, IsTrigger = true });
        go.AddComponent(new ParticleEmitter { Rate = 6f, Lifetime = 1.6f, StartSpeed = 0.3f, StartSize = 0.35f, EndSize = 0.7f, StartColor = look.SmellCloudColor, EndColor = new Color(look.SmellCloudColor.R, look.SmellCloudColor.G, look.SmellCloudColor.B, 0f), EmitRadius = 0.5f });
        var touch = go.Scene.CreateObject("Touch", go.Transform);
        touch.AddComponent(new SphereCollider { Radius = look.SmellyTouchRadius, Center = new Vector3(0f, 0.8f, 0f), IsTrigger = true });
        var contact = touch.AddComponent(new CollisionActivator { DetectionType = CollisionActivator.CollisitonType.trigger });
        contact.CheckTags.Add(PlayerTag(host));
        contact.onEnter.AddListener(_ => Component.Destroy(go));
    }

    private static IncidentLookConfig Look(GameObject go) => LoadLook(go.Scene.Host);
}
