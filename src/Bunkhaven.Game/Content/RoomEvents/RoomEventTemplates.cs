/*
 * Registers builders for the objects the room events create by template path: the patient, the
 * sick visitor, the red screen and the medicines. Register loads the look once for the first
 * three, while EnsureMedicine is called for each medicine a shelter lists and adds its template
 * only on first use. Patient and SickHobo start from the shared BotTemplates bodies and then add
 * their own parts and event handlers. A medicine's tag and path are both derived from its name,
 * which keeps the shelf, the beds and the carried items in agreement.
 */
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.RoomEvents;
using Color = Bunkhaven.Engine.Mathematics.Color;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>
/// The room events' templates: the patient (a visitor on a stretcher between two paramedics, pooled), the sick
/// visitor of the pandemic (a wandering walker the player picks up by touching it), the medicines (one pooled item
/// kind each, made the first time a shelter lists it) and the red screen of the emergency.
/// </summary>
public static class RoomEventTemplates
{
    public const string PatientName = "EmergencyPatient";
    public const string PatientPath = PoolingFeature.TemplatesPath + PatientName;
    public const string SickHoboPath = "RoomEvents/SickHobo";
    /// <summary>
    /// Shared by a medicine's tag, its template path and the name of its source on the shelf.
    /// </summary>
    public const string MedicinePrefix = "Medicine_";
    public const string StretcherName = "Stretcher";
    public const string ManParamedicName = "ManParamedic";
    public const string WomanParamedicName = "WomanParamedic";

    /// <summary>
    /// SickHobo puts this tag on the visitor and the ambulance's getter filters by it, so both must
    /// use this one field.
    /// </summary>
    public static readonly Tag SickHoboTag = Tag.Named("SickHobo");

    /// <summary>
    /// Has to run before ShelterRoomEvents.Build, which looks up the patient and the sick visitor
    /// by path; a sick visitor that is not found there is left out of the pandemic.
    /// </summary>
    public static void Register(Host host)
    {
        var look = LoadLook(host);
        host.Templates.Register(PatientPath, go => Patient(go, look));
        host.Templates.Register(SickHoboPath, go => SickHobo(go, look));
        host.Templates.Register(EmergencyRoom.RedScreenPath, go => RedScreen(go, look));
    }

    /// <summary>
    /// Never returns null. Nothing is remembered between calls, so each call that finds no usable
    /// asset logs the warning again and makes its own default look.
    /// </summary>
    public static RoomEventsLookConfig LoadLook(Host host)
    {
        if (host.Resources.Exists(RoomEventsLookConfig.AssetPath))
        {
            var look = host.Resources.Load<RoomEventsLookConfig>(RoomEventsLookConfig.AssetPath);
            if (look != null) return look;
        }
        Log.Warning("[RoomEventTemplates] Using the default look: " + RoomEventsLookConfig.AssetPath + " could not be loaded");
        return new RoomEventsLookConfig();
    }

    /// <summary>
    /// A medicine named "Pills" gets the tag "Medicine_Pills"; the item and the room's medicine
    /// list both take their tag from here.
    /// </summary>
    public static Tag MedicineTag(string name) => Tag.Named(MedicinePrefix + name);

    public static string MedicinePath(string name) => PoolingFeature.TemplatesPath + MedicinePrefix + name;

    /// <summary>Registers the medicine's pooled item template unless it is there already; returns its path.</summary>
    public static string EnsureMedicine(Host host, MedicineLayout medicine)
    {
        var path = MedicinePath(medicine.Name);
        // The name alone decides: a second layout entry with the same name but another colour
        // reuses the item registered first.
        if (host.Templates.Contains(path)) return path;
        var look = LoadLook(host);
        var tag = MedicineTag(medicine.Name);
        var color = medicine.Color;
        host.Templates.Register(path, go =>
        {
            // This tag equals the one the room lists for the medicine, which is how a carried item
            // can be matched to what a bed asks for.
            go.AddComponent(new Tags(tag));
            var model = go.Scene.CreateObject("Model", go.Transform);
            // Raised by half its height so that the box stands on the object's origin: 0.125 for
            // the default height of 0.25.
            model.Transform.LocalPosition = new Vector3(0f, look.MedicineSize.Y * 0.5f, 0f);
            ModelParts.Shape(model, PrimitiveShape.Box, color, look.MedicineSize);
            // Made 2% taller than the box so that its top and bottom show instead of lying in the
            // same plane as the box's faces.
            ModelParts.Part(model.Transform, "Cross", PrimitiveShape.Box, Color.White, new Vector3(look.MedicineSize.X * 0.6f, look.MedicineSize.Y * 1.02f, look.MedicineSize.Z * 0.2f), Vector3.Zero);
            var top = go.Scene.CreateObject("Top", go.Transform);
            // The point where the next carried object goes lies exactly on the box's top, so
            // stacked medicines touch without overlapping.
            top.Transform.LocalPosition = new Vector3(0f, look.MedicineSize.Y, 0f);
            go.AddComponent(new CarryingObject { NextObjectPosition = top.Transform });
            go.AddComponent<ObjectToStack>();
        });
        return path;
    }

    /// <summary>A visitor lying on a stretcher carried by two paramedics; it does not walk the zones, the patient queue leads it.</summary>
    private static void Patient(GameObject go, RoomEventsLookConfig look)
    {
        // Must come first: it adds the EventActor that the next line takes without a null check.
        BotTemplates.BuildVisitor(go);
        var actor = go.GetComponent<EventActor>()!;
        actor.isPooled = false;
        actor.isActivateAtStart = false;
        var scene = go.Scene;
        var stretcher = ModelParts.Part(go.Transform, StretcherName, PrimitiveShape.Box, look.StretcherColor, new Vector3(0.6f, 0.08f, 1.9f), new Vector3(0.75f, 0.55f, 0f));
        // The stretcher is 1.9 long, so its ends lie 0.95 from its centre; paramedics at 1.25
        // before and behind stand just clear of them.
        var man = Paramedic(go.Transform, ManParamedicName, look, new Vector3(0.75f, 0f, -1.25f));
        var woman = Paramedic(go.Transform, WomanParamedicName, look, new Vector3(0.75f, 0f, 1.25f));
        var patient = new PatientActor
        {
            actor = actor,
            Stretcher = stretcher.Transform,
            BodyRotationTransform = go.Transform.Find(BotTemplates.BodyName),
            ManParamedic = man,
            WomanParamedic = woman,
        };
        // One path for each of the four bed fields of PatientActor. They have no waypoints yet,
        // because those depend on the shelter's floor plan; ShelterRoomEvents.Route fills them
        // when a patient spawns. Each moves the patient's root, so the stretcher and paramedics
        // travel along as its children. Linear keeps the legs straight, with a sharp turn at the
        // aisle.
        var paths = new PathTweenAnimation[4];
        for (var i = 0; i < paths.Length; i++) paths[i] = scene.CreateObject("ToBed" + i, go.Transform).AddComponent(new PathTweenAnimation { TargetTransform = go.Transform, PathType = Engine.Tweening.PathType.Linear });
        patient.ToFirstBedPath = paths[0];
        patient.ToSecondBedPath = paths[1];
        patient.ToThirdBedPath = paths[2];
        patient.ToFourtBedPath = paths[3];
        patient.PathTween = scene.CreateObject("Route", go.Transform).AddComponent(new PathTweenAnimation { TargetTransform = go.Transform });
        // Switches off only the stretcher and its carriers; the visitor itself stays visible.
        patient.OnStretcherDisappear.Bind(() =>
        {
            stretcher.SetActive(false);
            man.SetActive(false);
            woman.SetActive(false);
        });
        go.AddComponent(patient);
    }

    private static GameObject Paramedic(Transform parent, string name, RoomEventsLookConfig look, Vector3 position)
    {
        var medic = parent.GameObject.Scene.CreateObject(name, parent);
        medic.Transform.LocalPosition = position;
        ModelParts.Part(medic.Transform, "Legs", PrimitiveShape.Box, look.BedFrameColor, new Vector3(0.3f, 0.7f, 0.22f), new Vector3(0f, 0.35f, 0f));
        ModelParts.Part(medic.Transform, "Torso", PrimitiveShape.Capsule, look.ParamedicColor, new Vector3(0.4f, 0.35f, 0.3f), new Vector3(0f, 1.0f, 0f));
        ModelParts.Part(medic.Transform, "Cross", PrimitiveShape.Box, look.CrossColor, new Vector3(0.18f, 0.18f, 0.32f), new Vector3(0f, 1.05f, 0f));
        ModelParts.Part(medic.Transform, "Head", PrimitiveShape.Sphere, Color.FromBytes(230, 190, 160), new Vector3(0.3f), new Vector3(0f, 1.45f, 0f));
        // Declares the bool under the name PatientActor uses, so both sides refer to the same
        // parameter.
        medic.AddComponent(new Animator().DeclareBool(PatientActor.WalkParameter));
        return medic;
    }

    /// <summary>A sick visitor: it wanders, and the player touching it picks it up (it then lies in the carry).</summary>
    private static void SickHobo(GameObject go, RoomEventsLookConfig look)
    {
        // The navigation returned here is what the wander script below steers.
        var navigation = BotTemplates.BuildWalker(go, look.SickColor);
        go.AddComponent(new Tags(SickHoboTag));
        var wander = go.AddComponent(new BotWanderScript { navigator = navigation });
        var top = go.Scene.CreateObject("Top", go.Transform);
        // Low because the visitor lies down once picked up: the next carried object goes 0.45
        // above its origin, not above a standing head.
        top.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        go.AddComponent(new CarryingObject { NextObjectPosition = top.Transform });
        // The child takes its name from the constant PandemicIncident declares, so the point can
        // be found by that name.
        var cameraPoint = go.Scene.CreateObject(PandemicIncident.CameraPointName, go.Transform);
        cameraPoint.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var pickUp = go.AddComponent<PickUp>();
        var touch = go.Scene.CreateObject("Touch", go.Transform);
        // Centred at half its height so that it reaches from the floor up: with the default height
        // of 1.8 the centre is at 0.9.
        var trigger = touch.AddComponent(new BoxCollider { Size = look.SickTouchSize, Center = new Vector3(0f, look.SickTouchSize.Y * 0.5f, 0f), IsTrigger = true });
        var contact = touch.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger });
        // The tag comes from the player's config, so the touch filter follows the config if the
        // tag is changed there.
        var entry = new Tag_Action(Tag.Named(PlayerTemplate.LoadConfig(go.Scene.Host.Resources).PlayerTag));
        entry.OnActivate.Bind(player => pickUp.Pick(player));
        contact.CheckTags.Add(entry);
        var body = go.Transform.Find(BotTemplates.BodyName);
        // A carried visitor must stop acting on its own. An agent left on could drag it away from
        // the carrier, and a trigger left on could call Pick again on the next touch.
        pickUp.OnPickUp.Bind(() =>
        {
            wander.StopWander();
            var agent = go.GetComponent<NavAgent>();
            if (agent != null) agent.Enabled = false;
            trigger.Enabled = false;
            // A quarter turn about X lays the body flat. Only the body child turns, so the root
            // and its Top point stay upright for stacking.
            if (body != null) body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        });
    }

    private static void RedScreen(GameObject go, RoomEventsLookConfig look)
    {
        go.Layer = 5;
        go.AddComponent<RectTransform>().Stretch();
        // Keeps the look's red but starts at the low alpha, the lower end of the pulse set up
        // below.
        var image = UiBuilder.CreateImage(go.GetComponent<RectTransform>()!, "Red", look.RedScreenColor with { A = look.RedScreenLow });
        image.RectTransform.Stretch();
        // The image covers the whole screen, so as a raycast target it would block touches for as
        // long as it shows.
        image.RaycastTarget = false;
        go.AddComponent(new RedScreenEffect { image = image, lowAlpha = look.RedScreenLow, highAlpha = look.RedScreenHigh, pulseSeconds = look.RedScreenPulseSeconds });
    }
}
