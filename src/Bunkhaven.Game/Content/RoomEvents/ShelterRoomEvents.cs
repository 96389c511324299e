/*
 * Builds a shelter's emergency room and pandemic rescue from a layout asset and connects them to
 * the purchase sequence and the incident director. Build makes one root object, then the room,
 * then the pandemic, which needs the finished room; as both hang under the root, a single gate
 * covers them. During play the spawner creates a patient, Route lays it down and fills its paths
 * to the beds, and the queue passes it to the room when it leaves the line. Each bed's handlers
 * then show or hide its sign and hand-in zone as the patient arrives, is cured or dies.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Incidents;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.RoomEvents;
using Color = Bunkhaven.Engine.Mathematics.Color;
using Queue = Bunkhaven.Game.Visitors.Queues.Queue;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>
/// Template methods for a shelter's room events: the emergency room (beds with their lamps, signs and medicine
/// getters, the medicine shelf and its bin, the ambulance bay with the patient spawner and queue, the money pile and
/// the rescue offer) and the pandemic rescue around it (the ambulance getter, spawn rings, wander points and its
/// offer). Both wait switched off until the room's purchase completes, and both join the director's room events.
/// </summary>
public static class ShelterRoomEvents
{
    public const string RoomName = "EmergencyRoom";
    public const string PandemicName = "PandemicIncident";
    public const string AmbulanceName = "Ambulance";
    public const string BinName = "MedicineBin";
    public const string GetterZoneName = "MedicineZone";
    public const string SignName = "MedicineSign";
    public const string QueueName = "PatientsQueue";
    public const string SpawnerName = "PatientSpawner";
    public const string PileArea = "Emergency";
    /// <summary>
    /// Distance units per second; PathTo divides a route's length by it to get the duration.
    /// </summary>
    public const float StretcherSpeed = 3f;
    /// <summary>
    /// How long a dead patient stays on its bed before it is removed.
    /// </summary>
    public const float DeadPatientSeconds = 2f;

    /// <summary>Builds the room events of the layout at <paramref name="layoutPath"/> and registers them with the director.</summary>
    public static EmergencyRoom? Build(Scene scene, string layoutPath, BuyingManager? sequence, IncidentsManager? director)
    {
        var host = scene.Host;
        var layout = host.Resources.Exists(layoutPath) ? host.Resources.Load<EmergencyRoomLayout>(layoutPath) : null;
        if (layout == null)
        {
            // Nothing has been created in the scene yet, so returning here leaves no half-built
            // room behind.
            Log.Warning("[ShelterRoomEvents] " + layoutPath + " could not be loaded; the shelter has no room events");
            return null;
        }
        var look = RoomEventTemplates.LoadLook(host);
        var root = scene.CreateObject(RoomName);
        // The room has to come first: the pandemic keeps a reference to it and pays onto the money
        // pile created with it.
        var room = EmergencyRoom(scene, root, layout, look);
        var pandemic = Pandemic(scene, root, layout, look, room);
        if (director != null)
        {
            // The director's first turn goes to the entry after the current one, so the room's own event comes first.
            director.events.Add(pandemic);
            director.events.Add(room);
        }
        // Becomes -1 when there is no sequence or no match; empty entries and purchases without a
        // mandatory zone are skipped by the null checks.
        var index = sequence?.Purchases.FindIndex(p => p?.Mandatory?.Name == layout.Purchase) ?? -1;
        if (index < 0 || sequence == null)
        {
            Log.Warning("[ShelterRoomEvents] No purchase " + layout.Purchase + " opens the emergency room; it is open at once");
            return room;
        }
        ShelterIncidents.Gate(root, sequence, index);
        var zone = sequence.Purchases[index].Mandatory!;
        // The handler checks IsBought because only a completed purchase should shorten the
        // countdown; an activation that leaves the zone unbought changes nothing.
        zone.interact.activate.Bind(_ =>
        {
            if (zone.IsBought && director != null) BringEventNearer(director, layout.FirstEventSeconds);
        });
        return room;
    }

    /// <summary>A room just bought gets its first event soon: the director's event countdown is cut to <paramref name="seconds"/> when it is longer.</summary>
    private static void BringEventNearer(IncidentsManager director, float seconds)
    {
        // Only ever shortens the wait: with 120 seconds, a countdown at 300 drops to 120, one at
        // 45 stays at 45, and a timer that is not running is left alone.
        if (director.isEventTimerRunning && director.eventRemainingTime > seconds) director.eventRemainingTime = seconds;
    }

    private static EmergencyRoom EmergencyRoom(Scene scene, GameObject root, EmergencyRoomLayout layout, RoomEventsLookConfig look)
    {
        var host = scene.Host;
        var player = VisitorsPlayerTag(host);
        var room = new EmergencyRoom { MoveToBedType = layout.MoveToBedType, RV_Banner_Price = layout.RescuePrice };
        // The config is optional; without it the room keeps its own defaults.
        if (host.Resources.Exists(layout.EventConfigPath) && host.Resources.Load<EmergencyEventConfig>(layout.EventConfigPath) is { } config) room.SetConfig(config);
        // Copied entry by entry so that the room does not share checkpoint objects with the loaded
        // layout asset.
        foreach (var checkpoint in layout.Checkpoints) room.patientCheckpoints.Add(new Checkpoint { goal = checkpoint.goal, coeff = checkpoint.coeff });

        foreach (var medicine in layout.Medicines)
        {
            // The template must exist before the shelf's source is given its path, so it is
            // ensured first.
            var path = RoomEventTemplates.EnsureMedicine(host, medicine);
            room.TypeOfMedicine.Add(new TypeOfMedicine { tag = RoomEventTemplates.MedicineTag(medicine.Name), MedicineSprite = medicine.Icon, MedicineColor = medicine.Color });
            ServiceKit.ItemSource(scene, root.Transform, RoomEventTemplates.MedicinePrefix + medicine.Name, medicine.SourcePosition, layout.MedicineCrateSize, path, layout.MedicineInterval, layout.MedicineZoneSize, medicine.Color, player);
        }
        Bin(scene, root, layout, look, player);

        // Beds are added in layout order, so an index in BedPoints means the same bed as in
        // PathTo. A patient has routes for indexes 0 to 3 only.
        for (var i = 0; i < layout.Beds.Count; i++) room.BedPoints.Add(Bed(scene, root, layout, look, layout.Beds[i], i, room, player));

        var spawner = scene.CreateObject(SpawnerName, root.Transform);
        spawner.Transform.Position = layout.PatientSpawn;
        var patients = new MultipleSpawner { usePool = true, poolSize = 0 };
        // Takes the template registered by RoomEventTemplates.Register, which must have run by
        // now.
        patients.spawnObjects.objects.Add(new SpawnedObject { sceneObject = host.Templates.Get(RoomEventTemplates.PatientPath) });
        spawner.AddComponent(patients);
        // Runs on each spawn and not in the template, because the routes need this shelter's
        // layout, which the template's builder does not have. It also lays down and routes again a
        // patient that is reused from the pool.
        patients.AfterSpawn += go => Route(go, layout);
        room.PatientSpawnerActivator = patients;

        var queueObject = scene.CreateObject(QueueName, root.Transform);
        var queue = new Queue { BotsSpawner = patients, standDistance = layout.QueueStandDistance };
        for (var i = 0; i < layout.QueueLength; i++)
        {
            var spot = scene.CreateObject(QueueName + i, queueObject.Transform);
            // With the default step the three spots lie at QueueStart and at 1.4 and 2.8 units
            // from it towards negative X.
            spot.Transform.Position = layout.QueueStart + layout.QueueStep * i;
            queue.queuePoints.Add(spot.AddComponent<Point>());
        }
        // Added once its points are in the list, so the queue is complete when it is attached.
        queueObject.AddComponent(queue);
        // The link between waiting and treatment: an actor taken out of the queue is handed to the
        // room as a patient.
        queue.onActorRemoved.AddListener(room.SetPatient);
        room.PatientsQueue = queue;

        // The pandemic uses this same pile, so both events pay out in one place.
        room.moneyStack = ServiceKit.MoneyPile(scene, root.Transform, PileArea, layout.PilePosition, new Player.Stacks.Int3(2, 8, 2), player, layout.PileZoneSize);
        room.rvResultController = Offer(scene, root, "EmergencyRescue", layout.RescueProposal);
        room.OnEventStarted.Bind(room.RedScreenActivate);
        var go = scene.CreateObject("EmergencyEvent", root.Transform);
        // Attached last, when the lists, the queue, the pile and the offer are all set, so the
        // component starts out complete.
        return go.AddComponent(room);
    }

    /// <summary>A bed: frame and mattress, the lamp over its head, the sign that shows the needed medicine, the spot a cured patient gets up at and the zone the player hands the medicine in.</summary>
    private static MedicalBed Bed(Scene scene, GameObject root, EmergencyRoomLayout layout, RoomEventsLookConfig look, BedLayout entry, int index, EmergencyRoom room, Tag player)
    {
        var go = scene.CreateObject("Bed" + index, root.Transform);
        go.Transform.Position = entry.Position;
        var size = layout.BedSize;
        // The frame takes the lower 70% of the height and the mattress the upper 30%: with a
        // height of 0.55 the frame ends at 0.385 and the mattress fills the rest.
        ModelParts.Part(go.Transform, "Frame", PrimitiveShape.Box, look.BedFrameColor, new Vector3(size.X, size.Y * 0.7f, size.Z), new Vector3(0f, size.Y * 0.35f, 0f));
        ModelParts.Part(go.Transform, "Mattress", PrimitiveShape.Box, look.BedColor, new Vector3(size.X * 0.95f, size.Y * 0.3f, size.Z * 0.95f), new Vector3(0f, size.Y * 0.85f, 0f));
        go.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f, 0f) });
        // Carving cuts the bed out of the walkable area, so walkers plan their way around it.
        go.AddComponent(new Engine.Navigation.NavObstacle { Size = size, Carve = true });

        // Positive Z is the head end, so the lamp hangs over the patient's head while the hand-in
        // zone lies at the foot.
        var lamp = ModelParts.Part(go.Transform, "Lamp", PrimitiveShape.Sphere, look.LampOff, new Vector3(0.3f), new Vector3(0f, 2f, size.Z * 0.5f));
        // Unlit, so that the blink colours show at full strength whatever the light in the room.
        lamp.GetComponent<MeshRenderer>()!.Lit = false;
        // Loops without end between the two colours. It does not start by itself; the bed receives
        // it as LampAnimation and decides when it plays.
        var blink = lamp.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Color, EndColor = look.LampOn, Duration = look.LampBlinkSeconds, Loops = -1, LoopType = LoopType.Yoyo, AutoPlay = false });

        var exit = scene.CreateObject("ExitPoint", go.Transform);
        // Set in world space after parenting, so the layout gives the exit as a place in the
        // shelter and not as an offset from the bed.
        exit.Transform.Position = entry.ExitPoint;

        var sign = UiBuilder.CreateWorldCanvas(scene, SignName, look.SignSize, go.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, look.SignHeight, 0f);
        var shadow = UiBuilder.CreateImage(sign.RectTransform, "Shadow", look.SignBackground, look.SignSize, look.SignSize.X * 0.5f);
        shadow.Shape = ImageShape.Circle;
        var picture = UiBuilder.CreateImage(sign.RectTransform, "Medicine", Color.White, look.SignSize * 0.7f);
        sign.GameObject.SetActive(false);

        var zone = scene.CreateObject(GetterZoneName, go.Transform);
        // Half the bed's length plus half the zone's depth puts the zone's edge exactly at the
        // bed's foot: 1.1 + 0.7 = 1.8 from the bed's centre with the default sizes.
        zone.Transform.Position = new Vector3(entry.Position.X, 0f, entry.Position.Z - size.Z * 0.5f - layout.GetterZoneSize.Z * 0.5f);
        // The filter is on but no tag is listed here, because the medicine differs from patient to
        // patient; the bed holds the getter and can set it.
        var getter = zone.AddComponent(new TrashCan { Filter = true, EndPosition = go.Transform, Area = "Emergency bed" });
        zone.AddComponent(new BoxCollider { Size = layout.GetterZoneSize, Center = new Vector3(0f, layout.GetterZoneSize.Y * 0.5f, 0f), IsTrigger = true });
        // The slab is 0.03 thick and centred at 0.02, so its underside stays 0.005 above the floor
        // and the two surfaces do not flicker.
        var pad = ModelParts.Part(zone.Transform, "Pad", PrimitiveShape.Box, look.ZoneColor, new Vector3(layout.GetterZoneSize.X, 0.03f, layout.GetterZoneSize.Z), new Vector3(0f, 0.02f, 0f));
        pad.GetComponent<MeshRenderer>()!.Lit = false;
        // Repeats while the player stays in the zone, so standing still keeps offering items at
        // GetterInterval.
        var stay = zone.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = layout.GetterInterval });
        var hand = new Tag_Action(player);
        hand.OnActivate.Bind(carrier => getter.Get(carrier));
        stay.CheckTags.Add(hand);
        // The zone starts off, like the sign, so nothing can be handed in at a bed without a
        // patient.
        zone.SetActive(false);

        var bed = new MedicalBed { Getter = getter, ExitPoint = exit.Transform, LampAnimation = blink, sliderImage = picture, sliderShadowImage = shadow, isActive = entry.Active };
        // An object the getter accepts is reported to the bed, so handing in the medicine is what
        // frees it.
        getter.ObjectAction.AddListener(bed.SetFree);
        bed.OnPatientArrived.Bind(() =>
        {
            sign.GameObject.SetActive(true);
            zone.SetActive(true);
        });
        bed.OnPatientCured.Bind(() =>
        {
            sign.GameObject.SetActive(false);
            zone.SetActive(false);
        });
        bed.OnPatientDie.Bind(() =>
        {
            sign.GameObject.SetActive(false);
            zone.SetActive(false);
            // Kept in a local because the bed may have no patient, or a new one, by the time the
            // delayed call runs.
            var dead = bed.patient;
            // The patient may be destroyed during the delay, so that is checked before its
            // navigation is told to remove it.
            if (dead != null) TweenRunner.Of(scene.Host).DelayedCall(DeadPatientSeconds, () => { if (!dead.IsDestroyed) dead.actor?.Navigation?.Kill(); });
        });
        return go.AddComponent(bed);
    }

    /// <summary>A fresh patient lies on its stretcher, and its routes to the beds go along the aisle and then up to each bed's foot.</summary>
    private static void Route(GameObject? go, EmergencyRoomLayout layout)
    {
        // Spawned objects that are null or have no PatientActor are ignored.
        var patient = go?.GetComponent<PatientActor>();
        if (patient == null) return;
        var body = patient.BodyRotationTransform;
        if (body != null)
        {
            // A quarter turn about X swings the body's up direction to positive Z, so the head
            // points to the bed's head end.
            body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            // Lifted to 0.1 above the bed's height, 0.65 by default, and moved back along Z so
            // that the lying body extends to both sides of the root and not only forwards from it.
            body.LocalPosition = new Vector3(0f, layout.BedSize.Y + 0.1f, -0.8f);
        }
        PathTo(patient.ToFirstBedPath, layout, 0);
        PathTo(patient.ToSecondBedPath, layout, 1);
        PathTo(patient.ToThirdBedPath, layout, 2);
        PathTo(patient.ToFourtBedPath, layout, 3);
    }

    private static void PathTo(Scripting.Tweens.PathTweenAnimation? path, EmergencyRoomLayout layout, int bed)
    {
        // With fewer than four beds the remaining paths are left as they are.
        if (path == null || bed >= layout.Beds.Count) return;
        var target = layout.Beds[bed].Position;
        // The corner of the route: level with the bed on X but still on the aisle, so the
        // stretcher turns only once it faces its bed.
        var aisle = new Vector3(target.X, 0f, layout.AisleZ);
        // Stops 0.4 short of the bed's foot: for a bed at Z 0 with the default length of 2.2 that
        // is Z -1.5.
        var foot = new Vector3(target.X, 0f, target.Z - layout.BedSize.Z * 0.5f - 0.4f);
        // Patients are pooled, so the path may still hold an earlier run's points; without
        // clearing, three more would be added each time.
        path.Waypoints.Clear();
        path.Waypoints.Add(layout.QueueStart);
        path.Waypoints.Add(aisle);
        path.Waypoints.Add(foot);
        // The waypoints are places in the shelter, not offsets from the patient.
        path.Relative = false;
        // Both legs at constant speed, so near and far beds look alike: legs of 6 and 3 units take
        // 9 / 3 = 3 seconds.
        path.Duration = (Vector3.Distance(layout.QueueStart, aisle) + Vector3.Distance(aisle, foot)) / StretcherSpeed;
    }

    /// <summary>The bin by the shelf: the player standing in its zone throws away what it carries, one item at a time.</summary>
    private static void Bin(Scene scene, GameObject root, EmergencyRoomLayout layout, RoomEventsLookConfig look, Tag player)
    {
        var go = scene.CreateObject(BinName, root.Transform);
        go.Transform.Position = layout.BinPosition;
        ModelParts.Part(go.Transform, "Can", PrimitiveShape.Cylinder, look.BinColor, new Vector3(0.7f, 0.9f, 0.7f), new Vector3(0f, 0.45f, 0f));
        // The same component as a bed's getter, but marked as a bin and without the filter, so it
        // is not tied to one medicine.
        var bin = go.AddComponent(new TrashCan { IsBin = true, Area = "Emergency bin" });
        go.AddComponent(new BoxCollider { Size = layout.BinZoneSize, Center = new Vector3(0f, layout.BinZoneSize.Y * 0.5f, 0f), IsTrigger = true });
        // GetterInterval also sets the pace at the beds and the ambulance, so changing it for the
        // bin changes those too.
        var stay = go.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = layout.GetterInterval });
        var drop = new Tag_Action(player);
        drop.OnActivate.Bind(carrier => bin.Get(carrier));
        stay.CheckTags.Add(drop);
    }

    private static PandemicIncident Pandemic(Scene scene, GameObject root, EmergencyRoomLayout layout, RoomEventsLookConfig look, EmergencyRoom room)
    {
        var host = scene.Host;
        var go = scene.CreateObject(PandemicName, root.Transform);
        var ambulance = scene.CreateObject(AmbulanceName, root.Transform);
        ambulance.Transform.Position = layout.AmbulancePosition;
        // The vehicle is separate from the hand-in zone and has its own position; half its height
        // is added because the layout gives the centre of its foot.
        var body = ModelParts.Part(root.Transform, "AmbulanceBody", PrimitiveShape.Box, look.AmbulanceColor, look.AmbulanceSize, layout.AmbulanceBody + new Vector3(0f, look.AmbulanceSize.Y * 0.5f, 0f));
        // Slightly wider than the body, so the bar shows on both sides; with the second bar, whose
        // height and depth are swapped, it forms a plus.
        ModelParts.Part(body.Transform, "Cross", PrimitiveShape.Box, look.CrossColor, new Vector3(look.AmbulanceSize.X * 1.02f, 0.5f, 0.16f), new Vector3(0f, look.AmbulanceSize.Y * 0.2f, 0f));
        ModelParts.Part(body.Transform, "CrossBar", PrimitiveShape.Box, look.CrossColor, new Vector3(look.AmbulanceSize.X * 1.02f, 0.16f, 0.5f), new Vector3(0f, look.AmbulanceSize.Y * 0.2f, 0f));
        // Accepts only objects with the sick visitors' tag, so other things the player carries
        // stay in its hands.
        var getter = ambulance.AddComponent(new ObjectGetter { Filter = true, Tags = { RoomEventTemplates.SickHoboTag }, Area = "Ambulance", EndPosition = body.Transform });
        ambulance.AddComponent(new BoxCollider { Size = layout.AmbulanceZoneSize, Center = new Vector3(0f, layout.AmbulanceZoneSize.Y * 0.5f, 0f), IsTrigger = true });
        var pad = ModelParts.Part(ambulance.Transform, "Pad", PrimitiveShape.Box, look.ZoneColor, new Vector3(layout.AmbulanceZoneSize.X, 0.03f, layout.AmbulanceZoneSize.Z), new Vector3(0f, 0.02f, 0f));
        pad.GetComponent<MeshRenderer>()!.Lit = false;
        var stay = ambulance.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = layout.GetterInterval });
        var hand = new Tag_Action(VisitorsPlayerTag(host));
        hand.OnActivate.Bind(carrier => getter.Get(carrier));
        stay.CheckTags.Add(hand);
        // The delay keeps a handed-in visitor in the scene for 0.4 seconds, so it does not vanish
        // at the moment it is taken.
        getter.ObjectAction.AddListener(sick => Component.Destroy(sick, 0.4f));

        // The layout's numbers are passed on unchanged. Both animations drive the same bool
        // parameter: the sick one sets it and the despawn one clears it.
        var pandemic = new PandemicIncident
        {
            PandemicRoom = room,
            PandemicHoboTag = RoomEventTemplates.SickHoboTag,
            Getter = getter,
            MoneyStack = room.moneyStack,
            HobosSpawnCount = layout.SickCount,
            SpawnCorrectingValue = layout.SickCountSpread,
            RewardCoeff = layout.PandemicRewardCoeff,
            IncidentTime = layout.PandemicSeconds,
            HoboShowTime = layout.SickShowSeconds,
            HoboDespawnTime = layout.SickDespawnSeconds,
            SickAnimation = new AnimationData { parameterType = AnimationData.ParameterType.Bool, Name = ShelterIncidents.DrunkParameter, BoolState = true },
            DespawnAnimation = new AnimationData { parameterType = AnimationData.ParameterType.Bool, Name = ShelterIncidents.DrunkParameter, BoolState = false },
            IncidentType = "Pandemic",
            HintText = "Carry the sick visitors to the ambulance!",
            Icon = IconShape.Heart,
        };
        // Without the template the list stays empty and the build carries on.
        if (host.Templates.Get(RoomEventTemplates.SickHoboPath) is { } sick) pandemic.SickTemplates.Add(sick);
        // Copied for the same reason as the room's checkpoints: the loaded layout asset must not
        // be shared with a running event.
        foreach (var checkpoint in layout.PandemicCheckpoints) pandemic.Checkpoints.Add(new PercentCheckpoint { GoalPercent = checkpoint.GoalPercent, RewardPercent = checkpoint.RewardPercent });
        for (var i = 0; i < layout.SickSpawns.Count; i++)
        {
            var ring = scene.CreateObject("SickSpawn" + i, go.Transform);
            ring.Transform.Position = layout.SickSpawns[i].Position;
            pandemic.SpawnPoints.Add(ring.AddComponent(new PointWithRadius { Radius = layout.SickSpawns[i].Radius }));
        }
        for (var i = 0; i < layout.WanderPoints.Count; i++)
        {
            var point = scene.CreateObject("SickWander" + i, go.Transform);
            point.Transform.Position = layout.WanderPoints[i];
            pandemic.WanderingPoints.Add(point.Transform);
        }
        pandemic.rvResultController = Offer(scene, go, "PandemicRescue", layout.PandemicProposal);
        // Optional: without this asset the pandemic keeps the values taken from the layout above.
        if (host.Resources.Exists("Configs/PandemicEventConfig") && host.Resources.Load<PandemicEventConfig>("Configs/PandemicEventConfig") is { } config) pandemic.SetConfig(config);
        return go.AddComponent(pandemic);
    }

    /// <summary>
    /// Returns a controller even when the proposal cannot be loaded, so callers may assign it
    /// without a null check; it then simply has no config set.
    /// </summary>
    private static RvResultController Offer(Scene scene, GameObject parent, string name, string path)
    {
        var controller = scene.CreateObject(name + "Offer", parent.Transform).AddComponent<RvResultController>();
        var proposal = scene.Host.Resources.Exists(path) ? scene.Host.Resources.Load<ProposalPopupConfig>(path) : null;
        if (proposal != null) controller.SetConfig(proposal);
        else Log.Warning("[ShelterRoomEvents] No rescue proposal at " + path + "; a lost event ends without an offer");
        return controller;
    }

    /// <summary>
    /// Read from the player's config, the same source the sick visitor's touch trigger uses, so the
    /// zones and the pick-up answer to the same tag.
    /// </summary>
    private static Tag VisitorsPlayerTag(Engine.Loop.Host host) => Tag.Named(PlayerTemplate.LoadConfig(host.Resources).PlayerTag);
}
