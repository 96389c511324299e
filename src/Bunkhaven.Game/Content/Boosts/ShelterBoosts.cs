/*
 * Assembles a shelter's boosts from one configuration asset, wiring scene objects together and
 * leaving the behaviour to their components. Each pick-up follows the same path: its timer group
 * asks for a placement, a mover puts the pick-up on a spot near the player, walking into its
 * trigger shows a proposal, and the proposal's events grant the boost. All creates the spots and
 * the timer object first, because every boost adds to or reads from them. The player is optional:
 * without one the pick-ups are still built, but the player's tools and vehicles are left out.
 * Missing proposal assets are tolerated by leaving the hook without a configuration.
 */
using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Services.Analytics.Missions;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Visitors.Points;
using Timer = Bunkhaven.Game.Scripting.Activators.Timer;

namespace Bunkhaven.Game.Content.Boosts;

/// <summary>
/// Template methods for a shelter's boosts: the floor spots pick-ups are placed on behind the player, the four tool
/// boosts and the speed boost with their world pick-ups (walking in opens the proposal) and the report of a booster
/// taken for free, the player's boosted tools and vehicles, and the money bag with its case and safe. One
/// <see cref="RVObjectTimerController"/> places the pick-ups, a timer group per pick-up: a time point of the shelter's
/// <see cref="Timer"/> places each one first, then each period its pick-up moves behind the player; after its proposal
/// is taken the pick-up stays away for its placement's cooldown, and once the day's uses are spent.
/// </summary>
public static class ShelterBoosts
{
    public const string SpotsName = "PickUpSpots";
    public const string TimersName = "PickUpTimers";
    public const string MoverConfigPath = "Configs/MoveToClosestPointBehindConfig";
    private static readonly Vector2 LabelSize = new(220f, 40f);

    /// <summary>Every boost of a shelter from its asset: the spots, the pick-ups' timers, the player's boosted tools, the four tool boosts, the speed boost and the money bag.</summary>
    public static void All(Scene scene, string path, GameObject? player, TipsCollector? tips)
    {
        var boosts = Load(scene, path);
        // The spots and the timer object are made once and passed to all six pick-ups below;
        // separate ones per boost would leave the movers with different sets of points.
        var spots = PickUpSpots(scene, boosts);
        var timers = PickUpTimers(scene);
        PlayerTools(scene, boosts, player);
        CleaningBoost(scene, boosts, spots, player, timers);
        HaircutBoost(scene, boosts, spots, player, timers);
        CapacityBoost(scene, boosts, spots, player, timers);
        MagnetBoost(scene, boosts, spots, player, timers, tips);
        SpeedBoost(scene, boosts, spots, player, timers);
        MoneyBag(scene, boosts, spots, player, timers);
    }

    /// <summary>The shelter's pick-up timers, without groups yet: each pick-up adds its own, and its first placement to the object's <see cref="Timer"/>.</summary>
    public static RVObjectTimerController PickUpTimers(Scene scene)
    {
        var go = scene.CreateObject(TimersName);
        // Placement fetches this component from the controller's object and relies on finding it,
        // so a controller built without it cannot take pick-ups.
        go.AddComponent<Timer>();
        return go.AddComponent<RVObjectTimerController>();
    }

    /// <summary>
    /// Falls back to the class defaults, so the builders never have to check for a missing
    /// configuration.
    /// </summary>
    public static ShelterBoostsConfig Load(Scene scene, string path) => scene.Host.Resources.Load<ShelterBoostsConfig>(path) ?? new ShelterBoostsConfig();

    /// <summary>The spots under one object, in the configuration's order.</summary>
    public static List<Point?> PickUpSpots(Scene scene, ShelterBoostsConfig config)
    {
        var root = scene.CreateObject(SpotsName);
        // The elements are nullable only to suit the list type handed on to the movers; each entry
        // added here is a real point.
        var spots = new List<Point?>(config.PickUpSpots.Count);
        for (var i = 0; i < config.PickUpSpots.Count; i++)
        {
            var spot = scene.CreateObject("Spot" + i, root.Transform);
            spot.Transform.Position = config.PickUpSpots[i];
            spots.Add(spot.AddComponent<Point>());
        }
        return spots;
    }

    /// <summary>
    /// The same broom model and colour are used for the boosted tool in PlayerTools, so the pick-up
    /// on the floor matches what the player then carries.
    /// </summary>
    public static CleaningToolBoost CleaningBoost(Scene scene, ShelterBoostsConfig config, List<Point?> spots, GameObject? player, RVObjectTimerController timers)
        => ToolBoost<CleaningToolBoost>(scene, config, spots, player, timers, "CleaningToolBoost", config.CleaningProposal, config.CleaningTimer, config.CleaningColor, BroomModel);

    /// <summary>
    /// Shares its model and colour with the player's big scissors, as the cleaning boost does with
    /// the broom.
    /// </summary>
    public static HaircutToolBoost HaircutBoost(Scene scene, ShelterBoostsConfig config, List<Point?> spots, GameObject? player, RVObjectTimerController timers)
        => ToolBoost<HaircutToolBoost>(scene, config, spots, player, timers, "HaircutToolBoost", config.HaircutProposal, config.HaircutTimer, config.HaircutColor, ScissorsModel);

    /// <summary>
    /// Only the pick-up uses the backpack model; on the player, PlayerTools recolours the existing
    /// backpack instead of adding a second one.
    /// </summary>
    public static CapacityToolBoostController CapacityBoost(Scene scene, ShelterBoostsConfig config, List<Point?> spots, GameObject? player, RVObjectTimerController timers)
        => ToolBoost<CapacityToolBoostController>(scene, config, spots, player, timers, "CapacityToolBoost", config.CapacityProposal, config.CapacityTimer, config.CapacityColor, BackpackModel);

    /// <summary>The pocket magnet; taking it also pulls every tip lying in the shelter into the player at once.</summary>
    public static PocketMagnetToolBoost MagnetBoost(Scene scene, ShelterBoostsConfig config, List<Point?> spots, GameObject? player, RVObjectTimerController timers, TipsCollector? tips)
    {
        // Built like the other tool boosts first, since the extra hooks below need its finished
        // proposal hook. Without a tips collector the boost still works, just without the instant
        // pull.
        var boost = ToolBoost<PocketMagnetToolBoost>(scene, config, spots, player, timers, "PocketMagnetToolBoost", config.MagnetProposal, config.MagnetTimer, config.MagnetColor, MagnetModel);
        if (tips != null && boost.rvResultController is { } hook)
        {
            // Bound to both events, because a proposal can end in a watched video or in a
            // purchase, and either one grants the boost.
            hook.onRvWatched.Bind(tips.CollectTips);
            hook.onBuy.Bind(tips.CollectTips);
        }
        return boost;
    }

    /// <summary>The speed boost's pick-up (the one-wheeler), the hooks of the other two vehicles' proposals, and the vehicles under the player.</summary>
    public static SpeedBoostBannerController SpeedBoost(Scene scene, ShelterBoostsConfig config, List<Point?> spots, GameObject? player, RVObjectTimerController timers)
    {
        var root = scene.CreateObject("SpeedBoost");
        // Also puts the RvResultController on the root, which is why the lookup of the hook
        // further down can count on finding it. Swapping the two would break that lookup.
        var banner = SpeedBanner(root, BoostTemplates.SpeedProposalPaths[0], 1);
        // The one-wheeler's banner takes the fortune wheel's speed sectors.
        banner.reactToProlong = true;
        var provider = root.AddComponent<PropousalBannerProvider>();
        var mover = Mover(root, spots, player);
        var hook = root.GetComponent<RvResultController>()!;
        // Walking in shows the proposal held by the root's own hook, so this pick-up offers only
        // type 1.
        var pickUp = PickUp<ShowObject>(scene, "SpeedBoostPickUp", config, config.SpeedColor, WheelModel, () => provider.ShowBanner(hook));
        mover.SetMovePair(pickUp, pickUp.GameObject);
        root.AddComponent(new SpeedBoostActivatorController { _moveToClosestPointBehind = mover });
        Placement(timers, config, config.SpeedTimer, mover.Show);
        // Types count from 1 and paths from 0, hence the minus one: type 2 takes path 1 and type 3
        // takes path 2. These two get a banner on a child object but no mover, pick-up or timer
        // group.
        for (var type = 2; type <= BoostTemplates.SpeedProposalPaths.Length; type++)
            SpeedBanner(scene.CreateObject("SpeedBoost_Type" + type, root.Transform), BoostTemplates.SpeedProposalPaths[type - 1], type);
        // Vehicles hang under the player, so there is nowhere to put them without one; the
        // proposals above exist either way.
        if (player != null) Vehicles(scene, config, player);
        return banner;
    }

    /// <summary>The boosted tools the player shows while tool boosts run.</summary>
    public static ToolBoostVisualController? PlayerTools(Scene scene, ShelterBoostsConfig config, GameObject? player)
    {
        if (player == null) return null;
        // As a child of the player, the tools follow every movement without code of their own.
        var tools = scene.CreateObject("BoostTools", player.Transform);
        var visual = tools.AddComponent<ToolBoostVisualController>();
        // Found by object name, so renaming the player's backpack part leaves the renderer null
        // here.
        var backpack = player.GetComponentsInChildren<MeshRenderer>().Find(r => r.Name == "Backpack");
        visual.skinnedMeshRenderer = backpack;
        // Default and active materials get one entry each, which keeps the two lists the same
        // length; the default entry is null.
        visual.capacityDefaultMaterials.Add(null);
        visual.capacityActiveMaterials.Add(new Material("BoostedBackpack", config.BoostedBackpackColor));
        // Each tool gets a holder that starts inactive, with the model built under it, so
        // switching one object shows or hides the whole tool.
        var broom = Holder(scene, tools, "BigBroom", new Vector3(0.45f, 0.1f, 0.2f));
        BroomModel(broom.Transform, config.CleaningColor);
        visual.cleaningSpeedTools = new ToolPair { activeTool = broom };
        var scissors = Holder(scene, tools, "BigScissors", new Vector3(-0.45f, 0.9f, 0.2f));
        ScissorsModel(scissors.Transform, config.HaircutColor);
        visual.haircutTools = new ToolPair { activeTool = scissors };
        var magnet = Holder(scene, tools, "Magnet", new Vector3(0f, 2.1f, 0f));
        MagnetModel(magnet.Transform, config.MagnetColor);
        visual.pocketMagnetTools.Add(magnet);
        var ring = Holder(scene, tools, "MagnetRange", new Vector3(0f, 0.02f, 0f));
        // A flat, see-through, unlit disc around the player's feet. Its width of 6 is fixed here
        // and not read from the configuration, so it does not follow a change there.
        ModelParts.Shape(ring, PrimitiveShape.Cylinder, config.MagnetColor with { A = 0.22f }, new Vector3(6f, 0.02f, 6f), Vector3.Zero).Lit = false;
        visual.pocketMagnetEffects.Add(ring);
        return visual;
    }

    /// <summary>The money bag: a case and a safe, placed behind the player by its pick-up timer.</summary>
    public static MoneyBagController MoneyBag(Scene scene, ShelterBoostsConfig config, List<Point?> spots, GameObject? player, RVObjectTimerController timers)
    {
        var resources = scene.Host.Resources;
        var root = scene.CreateObject("MoneyBag");
        var mover = Mover(root, spots, player);
        var provider = root.AddComponent<PropousalBannerProvider>();
        var bag = root.AddComponent<MoneyBagController>();
        // The bag's own configuration needs a fallback because its safe threshold is read a few
        // lines below; the two proposals may stay null.
        bag.moneyBagConfig = resources.Load<MoneyBagConfig>(config.MoneyBagConfigPath) ?? new MoneyBagConfig();
        bag.moneyCaseProposalPopupConfig = resources.Load<ProposalPopupConfig>(config.MoneyCaseProposal);
        bag.moneySafeProposalPopupConfig = resources.Load<ProposalPopupConfig>(config.MoneySafeProposal);
        bag.propousalBannerProvider = provider;
        // The action reads the proposal from the bag when the player walks in, not now, so a
        // configuration assigned to the bag later is the one shown.
        bag.moneyCase = MoneyLook(scene, config, "MoneyCase", config.CaseColor, -1, "Case", () => provider.ShowBanner(bag.moneyCaseProposalPopupConfig));
        // The safe's threshold comes from the configuration, while the case has a fixed -1, below
        // any value from zero up.
        bag.moneySafe = MoneyLook(scene, config, "MoneySafe", config.SafeColor, bag.moneyBagConfig.SafeValueThershold, "Safe", () => provider.ShowBanner(bag.moneySafeProposalPopupConfig));
        bag.moneyBagTypes.Add(bag.moneyCase);
        bag.moneyBagTypes.Add(bag.moneySafe);
        // Gives the mover something to place from the start; the case is the initial pair.
        mover.SetMovePair(bag.moneyCase, bag.moneyCase.GameObject);
        // The tool and speed pick-ups hand over mover.Show directly. The bag goes through
        // PlaceMoneyBag instead, as a new one has to be prepared by its controller before it
        // appears.
        Placement(timers, config, config.MoneyBagTimer, () => PlaceMoneyBag(bag, mover));
        return bag;
    }

    /// <summary>
    /// A new bag (with the current money-bag value) when none is on the floor and a spot is free for it, so no bag is
    /// offered that cannot be placed; otherwise the bag on the floor moves behind the player when the player has
    /// walked away from it.
    /// </summary>
    private static void PlaceMoneyBag(MoneyBagController bag, MoveToClosestPointBehind mover)
    {
        // CurrentPoint is null while no bag stands on a spot. In that case FindNewPoint is called
        // only as a check and its result is dropped; if it finds nothing, this call does nothing
        // and the next period tries again.
        if (mover.CurrentPoint != null) mover.Show();
        else if (mover.FindNewPoint() != null) bag.ShowActivator();
    }

    /// <summary>
    /// The common recipe behind the four tool boosts: proposal hook, banner provider, mover, hidden
    /// pick-up, then the boost component itself, all on one root except the pick-up. The type
    /// argument picks the boost's behaviour, while name, assets, colour and model set how it is
    /// presented. The name also forms the pick-up's object name, such as "CleaningToolBoostPickUp".
    /// </summary>
    private static T ToolBoost<T>(Scene scene, ShelterBoostsConfig config, List<Point?> spots, GameObject? player, RVObjectTimerController timers,
        string name, string proposalPath, string timerPath, Color color, Action<Transform, Color> model) where T : TimedToolBoost<T>, new()
    {
        var root = scene.CreateObject(name);
        var hook = Hook(root, proposalPath);
        var provider = root.AddComponent<PropousalBannerProvider>();
        var mover = Mover(root, spots, player);
        var pickUp = PickUp<ShowObject>(scene, name + "PickUp", config, color, model, () => provider.ShowBanner(hook));
        // The pair can be set only now, because the mover is made before the pick-up it has to
        // move.
        mover.SetMovePair(pickUp, pickUp.GameObject);
        var boost = root.AddComponent<T>();
        // Has to follow the creation of the boost, whose BoosterName it reads from the instance.
        FreeBoosterReport(root, hook, boost.BoosterName);
        boost.rvResultController = hook;
        boost.moveToClosestPointBehind = mover;
        // The same Show serves the first placement and each later period, so Placement needs no
        // special case for this boost.
        Placement(timers, config, timerPath, mover.Show);
        return boost;
    }

    /// <summary>
    /// Puts the object that receives a proposal's outcome on the root. If the asset is missing, the
    /// hook exists without a configuration, callers can still bind to its events, and
    /// FreeBoosterReport leaves the report out.
    /// </summary>
    private static RvResultController Hook(GameObject root, string proposalPath)
    {
        var hook = root.AddComponent<RvResultController>();
        var proposal = root.Scene.Host.Resources.Load<ProposalPopupConfig>(proposalPath);
        if (proposal != null) hook.SetConfig(proposal);
        return hook;
    }

    /// <summary>
    /// Adds the hook before the banner controller, so the controller finds it on the same object
    /// from the moment it joins. The type is set in the initializer for the same reason.
    /// </summary>
    private static SpeedBoostBannerController SpeedBanner(GameObject go, string proposalPath, int type)
    {
        var hook = Hook(go, proposalPath);
        // The booster name belongs to the class, not to the type, so free one-wheelers, barrels
        // and trolleys are all reported under one name.
        FreeBoosterReport(go, hook, SpeedBoostBannerController.BoosterName);
        return go.AddComponent(new SpeedBoostBannerController { boostType = type });
    }

    /// <summary>Reports the booster when its proposal is taken for free: the free button grants as a watched proposal while the proposal is marked free.</summary>
    private static void FreeBoosterReport(GameObject root, RvResultController hook, string boosterName)
    {
        var proposal = hook.GetConfig();
        // With no proposal there is no free mark to read, so no reporter is added at all.
        if (proposal == null) return;
        var report = root.AddComponent(new BoosterTransactionController { BoosterName = boosterName });
        report.SetConfig(proposal);
        hook.onRvWatched.Bind(() =>
        {
            // The mark is read when the reward arrives, since it can change after the scene is
            // built. A video watched while FreeBuy is false therefore logs nothing here.
            if (proposal.FreeBuy) report.LogBoosterTransaction();
        });
    }

    private static MoveToClosestPointBehind Mover(GameObject root, List<Point?> spots, GameObject? player)
    {
        var mover = root.AddComponent<MoveToClosestPointBehind>();
        // Without a player the target is null.
        mover.target = player?.Transform;
        // Copies the list but not the points: each mover has a list of its own, and all of them
        // refer to the same Point objects.
        mover.points.AddRange(spots);
        var settings = root.Scene.Host.Resources.Load<MoveToClosestPointBehindConfig>(MoverConfigPath);
        // One settings asset serves all movers, so an edit to it affects every pick-up; without it
        // the component's defaults apply.
        if (settings != null) mover.SetConfig(settings);
        return mover;
    }

    /// <summary>
    /// A timer group that places the pick-up each period of its timer asset, and a time point that places it first
    /// when its group may run (not in a cooldown kept from an earlier session). A missing asset is logged and the
    /// pick-up is never placed.
    /// </summary>
    private static void Placement(RVObjectTimerController timers, ShelterBoostsConfig config, string timerPath, Action place)
    {
        var timer = timers.Host.Resources.Load<TimerConfig>(timerPath);
        if (timer == null) Log.Error("[ShelterBoosts] No pick-up timer at " + timerPath + "; that pick-up is never placed", timers);
        // The group is created and added even when its asset is missing, so the controller can
        // meet a group with a null timerConfig.
        var group = new RVObjectTimerGroup { timerConfig = timer };
        group.doOnCycle.Bind(place);
        timers._timerGroups.Add(group);
        // The delay is one setting for the whole shelter, so pick-ups built from the same
        // configuration come due for their first placement together.
        var first = new TimePoint { Sec = config.FirstPlacementDelay, Message = "first placement of " + timerPath };
        first.Action!.Bind(() =>
        {
            // Asked when the time point fires rather than at build time, so that a cooldown
            // restored in between still holds the pick-up back. When the answer is no, the first
            // placement is skipped and the group's own cycle places the pick-up later.
            if (timers.CanRunTimerGroup(group)) place();
        });
        // Uses the Timer that PickUpTimers put on the same object as the controller.
        timers.GetComponent<Timer>()!.TimePoints.Add(first);
    }

    /// <summary>A hidden pick-up: a trigger that opens its proposal when the player walks in, and a model on a pad that scales in when placed.</summary>
    private static T PickUp<T>(Scene scene, string name, ShelterBoostsConfig config, Color color, Action<Transform, Color> model, Action onEnter) where T : ShowObject, new()
    {
        var go = scene.CreateObject(name);
        // The trigger starts disabled, so crossing the spot of a pick-up that has not been placed
        // opens nothing.
        PlayerTrigger.OnEnter(go, config.PickUpTriggerSize, onEnter).Enabled = false;
        // Everything visible goes under this one child, so a single scale and a single active
        // switch cover the pad, rings, model and any label. The trigger stays on the parent,
        // unaffected by the scaling.
        var visual = scene.CreateObject("Visual", go.Transform);
        var pad = scene.CreateObject("Pad", visual.Transform);
        // The three discs are stacked by size: the wider one is, the lower and thinner it is (1.3,
        // 1.5 and 1.75 across). Each therefore shows as a band around the smaller one above it,
        // without surfaces at the same height flickering.
        ModelParts.Shape(pad, PrimitiveShape.Cylinder, config.PadColor, new Vector3(1.3f, 0.06f, 1.3f), new Vector3(0f, 0.03f, 0f));
        var ring = scene.CreateObject("Ring", visual.Transform);
        ModelParts.Shape(ring, PrimitiveShape.Cylinder, color, new Vector3(1.5f, 0.04f, 1.5f), new Vector3(0f, 0.02f, 0f));
        var rim = scene.CreateObject(FloorMark.MarkName, visual.Transform);
        ModelParts.Shape(rim, PrimitiveShape.Cylinder, FloorMark.PlayerColor(scene), new Vector3(1.75f, 0.017f, 1.75f), new Vector3(0f, 0.017f, 0f)).Lit = false;
        var holder = scene.CreateObject("Model", visual.Transform);
        // Lifts the model clear of the pad; the model builders place their parts upward from about
        // zero.
        holder.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        model(holder.Transform, color);
        // Zero scale and inactive is the hidden state from which the scale-in starts.
        visual.Transform.LocalScale = Vector3.Zero;
        visual.SetActive(false);
        // The type argument lets the money bag use its richer MoneyBagType while the boosts use a
        // plain ShowObject, both with the same build.
        var show = go.AddComponent<T>();
        show.transformToShow = visual.Transform;
        show.AnimationDuration = config.PickUpAnimationSeconds;
        return show;
    }

    private static MoneyBagType MoneyLook(Scene scene, ShelterBoostsConfig config, string name, Color color, int threshold, string source, Action onEnter)
    {
        // The model is chosen by object name: "MoneySafe" gives the safe and any other name the
        // case, so renaming the safe would silently change its look.
        var look = PickUp<MoneyBagType>(scene, name, config, color, name == "MoneySafe" ? SafeModel : CaseModel, onEnter);
        look.ActivatorObject = look.GameObject;
        look.moneyBagSwitchThreshold = threshold;
        look.Source = source;
        // Parented to the visual and not to the pick-up itself, so the reward label appears and
        // scales together with the model.
        var canvas = UiBuilder.CreateWorldCanvas(scene, "Label", LabelSize, look.transformToShow);
        canvas.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        look.rewardText3D = LabelLook.Outlined(UiBuilder.CreateText(canvas.RectTransform, "Reward", "$10", 30f, config.LabelColor));
        return look;
    }

    /// <summary>
    /// Builds the three vehicles under a seat on the player and connects the speed boost controller
    /// to them. The controller goes on the player itself and shares the seat's movement component,
    /// so both act on the same mover.
    /// </summary>
    private static void Vehicles(Scene scene, ShelterBoostsConfig config, GameObject player)
    {
        var seat = scene.CreateObject("Vehicles", player.Transform).AddComponent<VehicleSeat>();
        seat.mover = player.GetComponent<TopDownCharacterMovementControllerRb>();
        seat.bonuses.AddRange(config.VehicleBonuses);
        // The order matters: Ride below takes positions in this list, 0 for the one-wheeler, 1 for
        // the barrel and 2 for the trolley. Inserting a vehicle means changing those numbers too.
        seat.vehicles.Add(Vehicle(scene, seat, "OneWheeler", config, OneWheelerModel));
        seat.vehicles.Add(Vehicle(scene, seat, "Barrel", config, BarrelModel));
        seat.vehicles.Add(Vehicle(scene, seat, "Trolley", config, TrolleyModel));
        var controller = player.AddComponent<SpeedBoostController>();
        controller.movementController = seat.mover;
        controller.onewheelerInteract = Reaction(seat.GameObject, "RideOneWheeler", () => seat.Ride(0));
        controller.barrelInteract = Reaction(seat.GameObject, "RideBarrel", () => seat.Ride(1));
        controller.trolleyInteract = Reaction(seat.GameObject, "RideTrolley", () => seat.Ride(2));
        // The counterpart to the three rides: it returns the player to walking when the controller
        // ends the boost.
        controller.deactivateInteract = Reaction(seat.GameObject, "Walk", seat.Walk);
    }

    private static GameObject Vehicle(Scene scene, VehicleSeat seat, string name, ShelterBoostsConfig config, Action<Transform, ShelterBoostsConfig> model)
    {
        var vehicle = scene.CreateObject(name, seat.Transform);
        model(vehicle.Transform, config);
        // All vehicles exist from the start and stay hidden, so mounting one needs no building
        // during play.
        vehicle.SetActive(false);
        return vehicle;
    }

    /// <summary>
    /// The controller's slots take Interact components rather than delegates, so each action is
    /// wrapped in a small object of its own, named after what it does.
    /// </summary>
    private static Interact Reaction(GameObject owner, string name, Action reaction)
    {
        var interact = owner.Scene.CreateObject(name, owner.Transform).AddComponent<Interact>();
        interact.Events.Bind(reaction);
        return interact;
    }

    private static GameObject Holder(Scene scene, GameObject parent, string name, Vector3 localPosition)
    {
        var holder = scene.CreateObject(name, parent.Transform);
        // The position is relative to the parent, so a tool keeps its place beside or above the
        // player as the player turns.
        holder.Transform.LocalPosition = localPosition;
        holder.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Only the bristles take the given colour. The stick is 1.1 long and centred at 0.55, so the
    /// broom stands on its parent's origin.
    /// </summary>
    private static void BroomModel(Transform parent, Color color)
    {
        ModelParts.Part(parent, "Stick", PrimitiveShape.Cylinder, Color.FromBytes(150, 110, 70), new Vector3(0.08f, 1.1f, 0.08f), new Vector3(0f, 0.55f, 0f));
        ModelParts.Part(parent, "Bristles", PrimitiveShape.Box, color, new Vector3(0.5f, 0.25f, 0.2f), new Vector3(0f, 0.1f, 0f));
    }

    private static void ScissorsModel(Transform parent, Color color)
    {
        // Both blades share one centre and tilt by 0.45 radians in opposite directions, about 26
        // degrees each, so they cross exactly where the pin sits.
        var left = ModelParts.Part(parent, "BladeA", PrimitiveShape.Box, color, new Vector3(0.1f, 0.8f, 0.06f), new Vector3(0f, 0.5f, 0f));
        left.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f);
        var right = ModelParts.Part(parent, "BladeB", PrimitiveShape.Box, color, new Vector3(0.1f, 0.8f, 0.06f), new Vector3(0f, 0.5f, 0f));
        right.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f);
        ModelParts.Part(parent, "Pin", PrimitiveShape.Sphere, Color.White, new Vector3(0.12f), new Vector3(0f, 0.5f, 0f));
    }

    private static void BackpackModel(Transform parent, Color color)
    {
        ModelParts.Part(parent, "Pack", PrimitiveShape.Box, color, new Vector3(0.6f, 0.7f, 0.35f), new Vector3(0f, 0.35f, 0f));
        // Half sunk into the pack: the pack's face is at 0.175 and the pocket reaches 0.25,
        // leaving 0.075 standing out.
        ModelParts.Part(parent, "Pocket", PrimitiveShape.Box, Color.White, new Vector3(0.4f, 0.25f, 0.1f), new Vector3(0f, 0.25f, 0.2f));
    }

    private static void MagnetModel(Transform parent, Color color)
    {
        ModelParts.Part(parent, "ArmA", PrimitiveShape.Box, color, new Vector3(0.16f, 0.6f, 0.16f), new Vector3(-0.22f, 0.4f, 0f));
        ModelParts.Part(parent, "ArmB", PrimitiveShape.Box, color, new Vector3(0.16f, 0.6f, 0.16f), new Vector3(0.22f, 0.4f, 0f));
        ModelParts.Part(parent, "Bow", PrimitiveShape.Box, color, new Vector3(0.6f, 0.16f, 0.16f), new Vector3(0f, 0.1f, 0f));
        // Slightly thicker than the arms (0.17 against 0.16), so the white tips enclose the arm
        // ends instead of sharing faces with them, which would flicker.
        ModelParts.Part(parent, "TipA", PrimitiveShape.Box, Color.White, new Vector3(0.17f, 0.12f, 0.17f), new Vector3(-0.22f, 0.72f, 0f));
        ModelParts.Part(parent, "TipB", PrimitiveShape.Box, Color.White, new Vector3(0.17f, 0.12f, 0.17f), new Vector3(0.22f, 0.72f, 0f));
    }

    /// <summary>
    /// The model for the speed pick-up on the floor; the one-wheeler the player rides is built
    /// separately in OneWheelerModel.
    /// </summary>
    private static void WheelModel(Transform parent, Color color)
    {
        var wheel = ModelParts.Part(parent, "Wheel", PrimitiveShape.Cylinder, Color.FromBytes(60, 64, 72), new Vector3(0.7f, 0.18f, 0.7f), new Vector3(0f, 0.35f, 0f));
        // A cylinder stands upright by default; a quarter turn about Z lays its axis along X, so
        // it rolls forward like a wheel.
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        ModelParts.Part(parent, "Bolt", PrimitiveShape.Cone, color, new Vector3(0.3f, 0.4f, 0.3f), new Vector3(0f, 0.95f, 0f));
    }

    private static void CaseModel(Transform parent, Color color)
    {
        ModelParts.Part(parent, "Case", PrimitiveShape.Box, color, new Vector3(0.8f, 0.55f, 0.25f), new Vector3(0f, 0.3f, 0f));
        ModelParts.Part(parent, "Handle", PrimitiveShape.Box, Color.FromBytes(40, 30, 20), new Vector3(0.3f, 0.08f, 0.08f), new Vector3(0f, 0.62f, 0f));
        // Larger than the case by 0.02 in width and depth, so the band stands out 0.01 on each
        // side.
        ModelParts.Part(parent, "Band", PrimitiveShape.Box, Color.FromBytes(92, 178, 120), new Vector3(0.82f, 0.1f, 0.27f), new Vector3(0f, 0.3f, 0f));
    }

    private static void SafeModel(Transform parent, Color color)
    {
        ModelParts.Part(parent, "Safe", PrimitiveShape.Box, color, new Vector3(0.8f, 0.8f, 0.7f), new Vector3(0f, 0.4f, 0f));
        // The safe's front is at 0.35 and the door is centred at 0.36, so the door shows as a thin
        // raised plate with the dial in front of it.
        ModelParts.Part(parent, "Door", PrimitiveShape.Box, Color.FromBytes(70, 76, 86), new Vector3(0.6f, 0.6f, 0.05f), new Vector3(0f, 0.4f, 0.36f));
        ModelParts.Part(parent, "Dial", PrimitiveShape.Sphere, Color.FromBytes(242, 178, 60), new Vector3(0.14f), new Vector3(0f, 0.4f, 0.4f));
    }

    /// <summary>
    /// Sized to sit under the player, with the footrest passing through the wheel near its centre
    /// and sticking out on both sides.
    /// </summary>
    private static void OneWheelerModel(Transform parent, ShelterBoostsConfig config)
    {
        var wheel = ModelParts.Part(parent, "Wheel", PrimitiveShape.Cylinder, config.VehicleColor, new Vector3(0.55f, 0.16f, 0.55f), new Vector3(0f, 0.27f, 0f));
        wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        ModelParts.Part(parent, "Footrest", PrimitiveShape.Box, config.VehicleAccent, new Vector3(0.6f, 0.05f, 0.25f), new Vector3(0f, 0.3f, 0f));
    }

    private static void BarrelModel(Transform parent, ShelterBoostsConfig config)
    {
        var barrel = ModelParts.Part(parent, "Barrel", PrimitiveShape.Cylinder, Color.FromBytes(140, 96, 56), new Vector3(0.7f, 1f, 0.7f), new Vector3(0f, 0.35f, 0f));
        // Laid on its side across the direction of travel; with a width of 0.7 and its centre at
        // 0.35 it rests on the floor.
        barrel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        ModelParts.Part(parent, "Hoop", PrimitiveShape.Box, config.VehicleColor, new Vector3(0.08f, 0.74f, 0.74f), new Vector3(0f, 0.35f, 0f));
    }

    private static void TrolleyModel(Transform parent, ShelterBoostsConfig config)
    {
        ModelParts.Part(parent, "Basket", PrimitiveShape.Box, config.VehicleAccent, new Vector3(0.8f, 0.35f, 1f), new Vector3(0f, 0.35f, 0.2f));
        ModelParts.Part(parent, "Handle", PrimitiveShape.Box, config.VehicleColor, new Vector3(0.8f, 0.06f, 0.06f), new Vector3(0f, 0.9f, -0.35f));
        for (var i = 0; i < 4; i++)
        {
            // The index gives the corner: odd or even picks the side, and the first or second pair
            // picks back or front. Wheel 0 is at (-0.35, -0.25), wheel 1 at (0.35, -0.25), wheel 2
            // at (-0.35, 0.65) and wheel 3 at (0.35, 0.65), evenly around the basket's centre at
            // 0.2.
            var x = i % 2 == 0 ? -0.35f : 0.35f;
            var z = i < 2 ? -0.25f : 0.65f;
            ModelParts.Part(parent, "Wheel" + i, PrimitiveShape.Sphere, config.VehicleColor, new Vector3(0.16f), new Vector3(x, 0.08f, z));
        }
    }
}
