/*
 * Builds a shelter's incidents from a layout asset and registers them with one director. Build
 * first collects the service zones by name from the visitor traffic's root object, so that object
 * must already be in the scene. Each layout entry then becomes a child object through Incident,
 * which picks the kind by name, finds its zone, hangs its props and hooks in the scene and loads
 * its configuration. Gate may switch the finished object off until a purchase is made. A missing
 * asset, zone or purchase step is logged and leads to defaults, a skipped incident or an ungated
 * one, not to a failed build.
 */
using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Visitors.Incidents;
using Bunkhaven.Game.Visitors.Zones;

namespace Bunkhaven.Game.Content.Incidents;

/// <summary>
/// Template methods for a shelter's incidents on top of its visitor traffic: the director with its configuration and
/// guide arrow, and each incident of the layout wired to the zones and rooms it works in, with its hooks in the
/// scene (fight spots, patrol points, the trash can and its zone, the anarchy and fire hooks of rooms). An incident
/// waits switched off until its purchase step completes, so it starts only once its room is open and used.
/// </summary>
public static class ShelterIncidents
{
    public const string DirectorName = "IncidentsManager";
    public const string ArrowName = "IncidentArrow";
    public const string TrashCanName = "TrashCan";
    public const string TrashZoneName = "TrashZone";
    public const string AnarchyHookName = "AnarchyHook";
    public const string FireName = "Fire";
    public const string DrunkParameter = "Drunk";

    /// <summary>Builds the director and the incidents of the layout at <paramref name="layoutPath"/>; the player is what the guide arrow stands by.</summary>
    public static IncidentsManager Build(Scene scene, string layoutPath, BuyingManager? sequence, Transform? player)
    {
        var host = scene.Host;
        // Without a layout the empty one stands in: the director is still built, but its list of
        // incidents stays empty.
        var layout = Load<ShelterIncidentsLayout>(host.Resources, layoutPath) ?? new ShelterIncidentsLayout();
        var look = IncidentTemplates.LoadLook(host);
        var go = scene.CreateObject(DirectorName);
        var director = new IncidentsManager { Arrow = Arrow(scene, look, player, ArrowName) };
        // The layout's path is empty by default; Load then returns null without a warning and the
        // director keeps its own settings.
        if (Load<IncidentManagerConfig>(host.Resources, layout.DirectorPath) is { } config) director.SetConfig(config);
        var zones = Zones(scene);
        foreach (var entry in layout.Incidents)
        {
            if (entry == null) continue;
            var incident = Incident(scene, go.Transform, entry, layout, look, zones, player);
            // Null means the zone or the kind was unknown; Incident has already logged it, and the
            // rest of the layout still gets built.
            if (incident == null) continue;
            incident.IncidentType = entry.IncidentType;
            incident.HintText = entry.HintText;
            incident.Icon = entry.Icon;
            // Gated incidents join the list too: Gate switches off only the object, so the
            // director holds incidents whose rooms are not bought yet.
            director.incidents.Add(incident);
            Gate(incident.GameObject, sequence, entry.PurchaseIndex);
        }
        // The director joins its object last, when its arrow, configuration and incident list are
        // already in place.
        go.AddComponent(director);
        return director;
    }

    /// <summary>Keeps the incident's object switched off until the purchase step at the index is bought or restored.</summary>
    public static void Gate(GameObject incident, BuyingManager? sequence, int purchaseIndex)
    {
        // A negative index is how a layout asks for no gate; the object is left switched on.
        if (purchaseIndex < 0 || sequence == null) return;
        // The step must exist and have a mandatory zone to listen to. With five purchases the
        // indexes 0 to 4 can match, and 5 logs the warning and leaves the incident running.
        if (purchaseIndex >= sequence.Purchases.Count || sequence.Purchases[purchaseIndex]?.Mandatory is not { } zone)
        {
            Log.Warning("[ShelterIncidents] No purchase step " + purchaseIndex + " switches on " + incident.Name + "; it runs at once");
            return;
        }
        // The object goes off before the handler is bound, so an activation that comes during or
        // after the binding is not undone by this line.
        incident.SetActive(false);
        zone.interact.activate.Bind(_ => incident.SetActive(true));
    }

    /// <summary>
    /// Makes one incident of the entry's kind, or returns null after a warning. In each case the
    /// fields and configuration are set before the component joins its object; the type, hint and
    /// icon are filled in by Build afterwards.
    /// </summary>
    private static Incident? Incident(Scene scene, Transform parent, IncidentLayout entry, ShelterIncidentsLayout layout, IncidentLookConfig look, Dictionary<string, Event> zones, Transform? player)
    {
        var resources = scene.Host.Resources;
        var templates = scene.Host.Templates;
        zones.TryGetValue(entry.Zone, out var zone);
        // Only the queue incident can do without a zone of its own, as it takes its zones from the
        // layout's queue list. The check comes before the object is created, so nothing has to be
        // removed here, and the cases below may rely on a zone.
        if (entry.Kind != nameof(QueueIncident) && zone == null)
        {
            Log.Warning("[ShelterIncidents] " + entry.Kind + " works in an unknown zone '" + entry.Zone + "'; skipped");
            return null;
        }
        var go = scene.CreateObject(entry.Kind, parent);
        switch (entry.Kind)
        {
            case nameof(QueueIncident):
            {
                var queue = new QueueIncident { ProgressZoneTemplate = templates.Get(IncidentTemplates.QueueFightZonePath), AngryMarkTemplate = templates.Get(IncidentTemplates.AngryMarkPath) };
                // A name that matches no zone is passed over without a warning, so a misspelt one
                // shows only as a queue that never joins the list.
                foreach (var name in layout.QueueZones)
                    if (zones.TryGetValue(name, out var queued)) queue.EventsWithQueue.Add(queued);
                queue.FightStartAnimations.Add(Drunk(true));
                queue.FightEndAnimations.Add(Drunk(false));
                Configure<IncidentWithActivatorsConfig>(queue, resources, "Configs/IncidentWithActivatorsConfig");
                return go.AddComponent(queue);
            }
            case nameof(FoodFightIncident):
            {
                var room = RoomOf(scene, entry.Zone);
                var fight = new FoodFightIncident { KitchenEvent = zone, playerCheckDistance = layout.FightPlayerCheckDistance };
                fight.FightTemplates.Add(templates.Get(IncidentTemplates.FoodFightSpotAPath)!);
                fight.FightTemplates.Add(templates.Get(IncidentTemplates.FoodFightSpotBPath)!);
                for (var i = 0; i < layout.FightSpawnPoints.Count; i++) fight.FightSpawnPoints.Add(Point(scene, go.Transform, "FightSpot" + i, layout.FightSpawnPoints[i]));
                fight.HoboStartAnimations.Add(Drunk(true));
                fight.HoboEndAnimations.Add(Drunk(false));
                // The smoke stands at the room's position, or at the world's origin if no room is
                // found for the zone.
                fight.Smoke = Smoke(scene, go.Transform, room != null ? room.Transform.Position : Vector3.Zero, look);
                Configure<IncidentWithActivatorsConfig>(fight, resources, "Configs/IncidentWithActivatorsConfig");
                return go.AddComponent(fight);
            }
            case nameof(SmellyHoboIncident):
            {
                var smelly = new SmellyHoboIncident
                {
                    BathroomEvent = zone,
                    SpawnPoint = Point(scene, go.Transform, "SmellyDoor", layout.SmellySpawn),
                    SmellyTemplate = templates.Get(IncidentTemplates.SmellyHoboPath),
                    StunActivator = templates.Get(IncidentTemplates.StunProgressPath),
                    ArowToShowers = Arrow(scene, look, player, "ShowerArrow"),
                };
                // The order of the points is kept: the hall points come first and the shower stop
                // is added after them. With four patrol points, the showers are at index 4.
                for (var i = 0; i < layout.PatrolPoints.Count; i++) smelly.MovePoints.Add(Point(scene, go.Transform, "Patrol" + i, layout.PatrolPoints[i]));
                var showers = RoomOf(scene, entry.Zone);
                // ShowerStop reads the service point by this index without a check of its own, so
                // the list must be long enough before it is called.
                if (showers != null && showers.EventPoints.Count > SmellyHoboIncident.ShowerArrowPoint) smelly.MovePoints.Add(ShowerStop(scene, go.Transform, entry.Zone, showers));
                else Log.Warning("[ShelterIncidents] The " + entry.Zone + " room has fewer than three service points; the patrol does not reach the showers");
                Configure<SmellyHoboIncidentConfig>(smelly, resources, "Configs/SmellyHoboIncidentConfig");
                return go.AddComponent(smelly);
            }
            case nameof(TrashCanDropIncident):
                return TrashDrop(scene, go, zone!, layout, look);
            case nameof(RoomAnarchyIncident):
            {
                var anarchy = new RoomAnarchyIncident { SleepingEvent = zone, HoboRotation = layout.AnarchyRotation };
                anarchy.HoboStartAnimations.Add(Drunk(true));
                anarchy.HoboEndAnimations.Add(Drunk(false));
                // The hook is passed as a function of the room instead of being built here,
                // because a slot can replace its room. What the function creates hangs under the
                // room it is given, so the hook belongs to that room and not to the incident.
                ShelterRoomSlots.FitRooms(scene, entry.Zone, room => AnarchyHook(scene, room, layout, look));
                Configure<IncidentWithActivatorsConfig>(anarchy, resources, "Configs/IncidentWithActivatorsConfig");
                return go.AddComponent(anarchy);
            }
            case nameof(FireIncident):
            {
                var fire = new FireIncident { roomEvent = zone };
                ShelterRoomSlots.FitRooms(scene, entry.Zone, room => FireHook(scene, room, layout, look));
                Configure<IncidentConfig>(fire, resources, "Configs/IncidentConfig");
                return go.AddComponent(fire);
            }
        }
        // Every known kind returns from its case, so only an unknown one gets here. Its object was
        // created before the switch and has to be destroyed, or an empty child would stay under
        // the director.
        Log.Warning("[ShelterIncidents] Unknown incident kind '" + entry.Kind + "'; skipped");
        Component.Destroy(go);
        return null;
    }

    /// <summary>The trash can by the zone's room with its dropper, the spot its visitor stands at and the zone the player clears the trash in.</summary>
    private static TrashCanDropIncident TrashDrop(Scene scene, GameObject go, Event zone, ShelterIncidentsLayout layout, IncidentLookConfig look)
    {
        var can = scene.CreateObject(TrashCanName, go.Transform);
        can.Transform.Position = layout.TrashCan;
        // The shape is raised by half its height while the lid below is set at the full height.
        // For a can 1 high, that is 0.5 for the shape and 1 for the point the trash drops from.
        ModelParts.Shape(can, PrimitiveShape.Cylinder, look.TrashCanColor, look.TrashCanSize, new Vector3(0f, look.TrashCanSize.Y * 0.5f, 0f));
        // Dropped trash gets a parent of its own, apart from the can, so that the clean-up can
        // destroy all its children without touching the can or the zone.
        var pile = scene.CreateObject("TrashPile", go.Transform);
        var dropper = new RandomizedDroper
        {
            spawnParent = pile.Transform,
            Jump = new TweenJumpValues { jumpPower = 0.8f, duration = 0.5f },
            Rotate = new TweenValues { duration = 0.5f },
        };
        dropper.spawnObjects.objects.Add(new SpawnedObject { sceneObject = scene.Host.Templates.Get(IncidentTemplates.TrashPath) });
        var spawn = scene.CreateObject("Lid", can.Transform);
        spawn.Transform.LocalPosition = new Vector3(0f, look.TrashCanSize.Y, 0f);
        dropper.spawnPoint = spawn.Transform;
        can.AddComponent(dropper);
        var activator = scene.CreateObject(TrashZoneName, go.Transform);
        activator.Transform.Position = layout.TrashCan;
        var progress = activator.AddComponent(new ProgressActivator { MaxCapacity = 500 });
        var contact = scene.CreateObject("Contact", activator.Transform);
        IncidentTemplates.PlayerZone(contact, look, look.TrashZoneSize, progress);
        // Hidden until the incident is under way; the incident is given this object as its
        // Activator, and the end handler below hides it again.
        activator.SetActive(false);
        var trash = new TrashCanDropIncident
        {
            UsingEvent = zone,
            TrashCanStopPoint = Point(scene, go.Transform, "TrashStop", layout.TrashStopPoint),
            Activator = activator,
            TrashCanDroper = dropper,
        };
        Configure<TrashDropIncidentConfig>(trash, scene.Host.Resources, "Configs/TrashDropIncidentConfig");
        // Filling the zone only asks a running incident to stop; the check keeps a full counter
        // from deactivating one that is not active.
        progress.onActivate += () => { if (trash.Activated) trash.Deactivate(); };
        // The clean-up hangs on the incident's end and not on the full counter, so it does not
        // matter what brought the end about.
        trash.OnIncidentEnd.Bind(() =>
        {
            // ToArray takes a copy of the children first, because destroying them can change the
            // list being walked.
            foreach (var piece in pile.Transform.Children.ToArray()) Component.Destroy(piece.GameObject);
            // Emptied so that the next run of the incident starts from zero.
            progress.ResetProgress();
            activator.SetActive(false);
        });
        return go.AddComponent(trash);
    }

    /// <summary>The room's anarchy hook: the spot the visitor takes and the progress zones, shown while the room is taken over; all full, the incident ends.</summary>
    private static void AnarchyHook(Scene scene, RoomController room, ShelterIncidentsLayout layout, IncidentLookConfig look)
    {
        var hookObject = scene.CreateObject(AnarchyHookName, room.Transform);
        var interact = hookObject.AddComponent<Interact>();
        var hook = new RoomAnarchyController { OnIncidentActivate = interact, hoboStandPoint = Point(scene, hookObject.Transform, "Stand", layout.AnarchyStandPoint) };
        var zones = new List<GameObject>();
        for (var i = 0; i < layout.AnarchyZones.Count; i++)
        {
            var zoneObject = scene.CreateObject("AnarchyZone" + i, hookObject.Transform);
            // Set as a world position, like the stand point above, and not relative to the room;
            // FireHook, by contrast, adds its offset to the room's position.
            zoneObject.Transform.Position = layout.AnarchyZones[i];
            var directed = new DirectedProgressActivator();
            directed.SetConfig(new ProgressActivatorConfig { Capacity = 500 });
            zoneObject.AddComponent(directed);
            IncidentTemplates.PlayerZone(zoneObject, look, look.ZoneSize, null, directed);
            hook.progressActivators.Add(directed);
            // Runs when one zone is full and ends the incident only with the last of them. With
            // three zones, the first two to fill hide themselves and return at the loop; the third
            // finds none active, resets all three and ends the incident.
            directed.Action.AddListener(_ =>
            {
                // This must come before the loop, which would otherwise find this very zone still
                // active and never reach the end.
                zoneObject.SetActive(false);
                foreach (var other in hook.progressActivators)
                    if (other.GameObject.ActiveInHierarchy) return;
                // The counters are reset only once all are full, so that the zones can be shown
                // again empty at the next takeover.
                foreach (var other in hook.progressActivators) other.ResetProgress();
                hook.EndIncident();
            });
            zoneObject.SetActive(false);
            zones.Add(zoneObject);
        }
        // Shows the zones together when the room's Interact fires; the list is complete by then,
        // as the loop above has run.
        interact.Events.Bind(() => { foreach (var zone in zones) zone.SetActive(true); });
        hookObject.AddComponent(hook);
    }

    /// <summary>The room's fire hook: flames and smoke with an extinguishing zone in front, shown while the room burns; full, the fire is out.</summary>
    private static void FireHook(Scene scene, RoomController room, ShelterIncidentsLayout layout, IncidentLookConfig look)
    {
        // The fire controller sits on the room's own object, unlike the anarchy controller, which
        // has a child object; only the Interact gets a child here.
        var hookObject = room.GameObject;
        var interact = scene.CreateObject("FireHook", room.Transform).AddComponent<Interact>();
        var hook = hookObject.AddComponent(new RoomFireController { OnIncidentActivate = interact });
        var fire = scene.CreateObject(FireName, room.Transform);
        fire.Transform.Position = room.Transform.Position;
        // Three cones side by side, lower from left to right: x is -0.6, 0 and 0.6, and the height
        // 1.2, 1 and 0.8. The middle one has the flame colour.
        for (var i = 0; i < 3; i++)
            ModelParts.Part(fire.Transform, "Flame" + i, PrimitiveShape.Cone, i == 1 ? look.FlameColor : look.FireColor, new Vector3(0.6f, 1.2f - i * 0.2f, 0.6f), new Vector3(-0.6f + i * 0.6f, 0.6f, 0f));
        // At 14 particles a second living 1.2 seconds each, about 17 are in the air at a time.
        fire.AddComponent(new ParticleEmitter { Rate = 14f, Lifetime = 1.2f, StartSpeed = 1.2f, StartSize = 0.3f, EndSize = 0.05f, StartColor = look.FlameColor, EndColor = look.SmokeColor, EmitRadius = 0.8f });
        var zone = scene.CreateObject("Extinguish", fire.Transform);
        zone.Transform.Position = room.Transform.Position + layout.FireZoneOffset;
        var progress = zone.AddComponent(new ProgressActivator { MaxCapacity = 500 });
        IncidentTemplates.PlayerZone(zone, look, look.FireZoneSize, progress);
        // Hiding the fire hides the extinguishing zone as well, since the zone is its child. The
        // counter is reset before the incident ends, so the next fire starts from zero.
        progress.onActivate += () =>
        {
            fire.SetActive(false);
            progress.ResetProgress();
            hook.EndIncident();
        };
        // The fire is hidden only after its parts are built, and the room's Interact is what shows
        // it.
        fire.SetActive(false);
        interact.Events.Bind(() => fire.SetActive(true));
    }

    /// <summary>
    /// Makes a switched-off arrow that follows the player, for the director and for the way to the
    /// showers. It has no parent, so switching an incident's object off or on does not touch it.
    /// </summary>
    private static GuideArrow Arrow(Scene scene, IncidentLookConfig look, Transform? player, string name)
    {
        var go = scene.CreateObject(name);
        var tip = ModelParts.Part(go.Transform, "Tip", PrimitiveShape.Cone, look.ArrowColor, new Vector3(0.45f, look.ArrowLength, 0.45f), Vector3.Zero);
        // A quarter turn about X lays the cone's length, which runs along Y, level with the ground
        // so that it can point the way.
        tip.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        tip.GetComponent<MeshRenderer>()!.Lit = false;
        var arrow = go.AddComponent(new GuideArrow { Follow = player, Lead = look.ArrowLead, FollowOffset = new Vector3(0f, look.ArrowHeight, 0f) });
        go.SetActive(false);
        return arrow;
    }

    /// <summary>
    /// A single puff that waits to be played: 16 particles a second for 3 seconds make about 48,
    /// and the last are gone some 5 seconds after the start. The end colour has zero alpha, so they
    /// fade out.
    /// </summary>
    private static ParticleEmitter Smoke(Scene scene, Transform parent, Vector3 position, IncidentLookConfig look)
    {
        var go = scene.CreateObject("Smoke", parent);
        go.Transform.Position = position;
        return go.AddComponent(new ParticleEmitter
        {
            PlayOnAwake = false,
            Looping = false,
            Duration = 3f,
            Rate = 16f,
            Lifetime = 2f,
            StartSpeed = 0.8f,
            StartSize = 0.5f,
            EndSize = 1.2f,
            StartColor = look.SmokeColor,
            EndColor = new Color(look.SmokeColor.R, look.SmokeColor.G, look.SmokeColor.B, 0f),
            EmitRadius = 2f,
        });
    }

    /// <summary>
    /// Start and end animations set the same bool parameter, true and then false, so an incident
    /// needs both or the visitor keeps the pose.
    /// </summary>
    private static AnimationData Drunk(bool on) => new() { parameterType = AnimationData.ParameterType.Bool, Name = DrunkParameter, BoolState = on };

    /// <summary>
    /// The patrol's stop at the showers' third service point. A room that a slot rebuilds gets a point of the
    /// incident's own that follows the standing room; a room that is never rebuilt is walked to directly.
    /// </summary>
    private static Transform ShowerStop(Scene scene, Transform parent, string zone, RoomController showers)
    {
        var service = showers.EventPoints[SmellyHoboIncident.ShowerArrowPoint].Transform;
        var slot = ShelterRoomSlots.SlotOf(scene, zone);
        if (slot == null) return service;
        // The position taken here is only the first one; the follower moves the point when it
        // starts and after each rebuild.
        var stop = Point(scene, parent, "PatrolShowers", service.Position);
        stop.GameObject.AddComponent(new SlotPointFollower { Slot = slot, PointIndex = SmellyHoboIncident.ShowerArrowPoint });
        return stop;
    }

    /// <summary>
    /// The position is set after the parent and in world space, so layout coordinates hold wherever
    /// the parent stands.
    /// </summary>
    private static Transform Point(Scene scene, Transform parent, string name, Vector3 position)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>The scene's service zones by name, from the visitor traffic's zone list.</summary>
    private static Dictionary<string, Event> Zones(Scene scene)
    {
        // Names are compared exactly, letter case included, so a layout must spell a zone just as
        // its event is named.
        var zones = new Dictionary<string, Event>(StringComparer.Ordinal);
        // If the root, its controller or the list is missing, the result is empty, and then every
        // incident but the queue one is skipped with a warning.
        var list = scene.Find(VisitorShelterBuilder.RootName)?.GetComponent<EventManagerController>()?.EventsList;
        if (list == null) return zones;
        // If two zones share a name, the later one in the list wins.
        foreach (var zone in list)
            if (zone != null) zones[zone.Name] = zone;
        return zones;
    }

    private static RoomController? RoomOf(Scene scene, string zone) => ShelterRoomSlots.RoomOf(scene, zone);

    /// <summary>
    /// Without a loadable configuration the incident simply keeps the values it was created with.
    /// </summary>
    private static void Configure<TConfig>(Incident incident, ResourceLoader resources, string path) where TConfig : IncidentConfig
    {
        if (Load<TConfig>(resources, path) is { } config) incident.SetConfig(config);
    }

    private static T? Load<T>(ResourceLoader resources, string path) where T : class
    {
        // An empty path means that no asset is wanted, so it returns without the warning that a
        // missing or unreadable asset gets below.
        if (path.Length == 0) return null;
        if (resources.Exists(path) && resources.Load<T>(path) is { } asset) return asset;
        Log.Warning("[ShelterIncidents] Asset " + path + " could not be loaded; using the defaults");
        return null;
    }
}
