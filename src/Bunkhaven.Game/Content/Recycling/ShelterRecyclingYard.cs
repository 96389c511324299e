/*
 * Assembles a recycling yard from its configuration and connects the parts through event bindings.
 * AddPurchases has to run before the purchase sequence is made, because Build finds its zones in
 * that sequence by name. Build creates the order, truck, board, bay and pile first, then one line
 * per trash kind, and binds the purchase reactions at the end. The NumberGroupSetupProvider is the
 * state they share: the board shows it, the bay and the chute consult it, and the
 * OrderActivatorsController is told when it needs no more boxes. Kind k has the same index in the
 * configuration, the number groups, the board rows and the lines.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Rooms;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.UI.Widgets;
using Color = Bunkhaven.Engine.Mathematics.Color;

namespace Bunkhaven.Game.Content.Recycling;

/// <summary>
/// Template methods for a shelter's recycling yard, bought as the last steps of its purchase sequence: the yard's
/// purchase opens a gate in the shelter's wall onto a yard with a trash chute, one trash pile and one recycler per
/// trash kind, the loading bay by the road where the truck stops, the order board, the reward pile and the speed-up
/// zone; the first kind opens with the yard (its first order is the tutorial order), every later kind with a buy
/// zone of its own in the yard. The truck comes 20 s after the yard opens, drives in when its wait is over (unless
/// a room event runs), and leaves once the order's reward has been taken.
/// </summary>
public static class ShelterRecyclingYard
{
    public const string RootName = "RecyclingYard";
    public const string TruckName = "Truck";
    public const string BayName = "LoadingBay";
    public const string BoardName = "OrderBoard";
    public const string PileArea = "Recycling";
    public const string SpeedUpName = "TruckSpeedUp";
    /// <summary>
    /// Tags are looked up by name, so this has to equal the name of the tag the player carries;
    /// otherwise the yard's stay triggers do not react to the player.
    /// </summary>
    public const string PlayerTagName = "Player";

    /// <summary>The yard's asset, or the class defaults (with a log line) when it is missing or broken.</summary>
    public static RecyclingYardConfig Load(Scene scene, string path)
    {
        if (scene.Host.Resources.Exists(path) && scene.Host.Resources.Load<RecyclingYardConfig>(path) is { } config) return config;
        Log.Warning("[ShelterRecyclingYard] No yard at " + path + "; the default yard is built");
        return new RecyclingYardConfig();
    }

    /// <summary>Adds the yard's purchase, then one per later trash kind, at the end of the sequence.</summary>
    public static void AddPurchases(ShelterFacilityLayout facility, RecyclingYardConfig config)
    {
        // Fills the opening that Grounds leaves in the wall: 5 units wide for a half width of 2.5.
        // It is 0.1 thicker than the wall, so its faces stand out instead of lying in the same
        // plane.
        var gate = new FacilityBox
        {
            Name = "YardGate",
            Position = new Vector3(config.WallX, 0f, 0f),
            Size = new Vector3(config.WallThickness + 0.1f, config.WallHeight, config.GateHalfWidth * 2f),
            Color = config.GateColor,
        };
        // Added before the kinds' purchases, so the yard itself comes up for sale ahead of the
        // recyclers that stand inside it.
        facility.Purchases.Add(new FacilityPurchase
        {
            Name = config.ZoneName, Title = config.ZoneTitle, Key = config.ZoneKey,
            ZonePosition = config.ZonePosition, ShowPoint = config.ShowPoint, Closed = { gate },
        });
        foreach (var kind in config.Kinds)
        {
            // A kind without a key gets no purchase here; Build makes the same test and unlocks
            // such a kind together with the yard.
            if (kind.ZoneKey.Length == 0) continue;
            facility.Purchases.Add(new FacilityPurchase
            {
                Name = KindZoneName(kind), Title = kind.ZoneTitle, Key = kind.ZoneKey,
                ZonePosition = kind.ZonePosition, ShowPoint = kind.RecyclerPosition,
            });
        }
    }

    /// <summary>
    /// Both AddPurchases and Build take the zone's name from here. If the two differed, OnPurchase
    /// would find no zone and the kind's line would stay hidden. A kind named "Paper" gives
    /// "PaperRecyclerZone".
    /// </summary>
    public static string KindZoneName(RecyclingKindLayout kind) => kind.Name + "RecyclerZone";

    /// <summary>Builds the yard behind its purchases (added by <see cref="AddPurchases"/>) and wires them.</summary>
    public static RecyclingYard Build(Scene scene, RecyclingYardConfig config, BuyingManager sequence)
    {
        var resources = scene.Host.Resources;
        var orderConfig = resources.Load<RecycleOrderConfig>(config.OrderConfigPath) ?? new RecycleOrderConfig();
        var machineConfig = resources.Load<RecyclerGeneralConfig>(config.MachineConfigPath) ?? new RecyclerGeneralConfig();
        // Has to come before the reward pile, the lines and the chute, which fetch these templates
        // from the host while they are being built.
        RecyclingTemplates.Register(scene.Host, config, EconomyTemplates.LoadConfig(scene.Host));
        var playerTag = Tag.Named(PlayerTagName);

        Grounds(scene, config);
        var root = scene.CreateObject(RootName);
        var yard = root.AddComponent<RecyclingYard>();
        var timer = scene.CreateObject("TruckTimer", root.Transform).AddComponent<CancelableTimeActivator>();
        var orderObject = scene.CreateObject("Order", root.Transform);
        var orderCounter = orderObject.AddComponent(new ProgressActivator());
        var order = new NumberGroupSetupProvider { orderArrivalTimer = timer };
        order.SetConfig(orderConfig);
        // One group per kind, in configuration order, because the board, the lines and
        // UnlockByIndex address groups by the kind's index. The groups and the config are set
        // before the provider joins its object.
        foreach (var kind in config.Kinds) order.numberGroups.Add(new NumberGroup { Name = kind.Name });
        yard.Order = orderObject.AddComponent(order);

        var truck = Truck(scene, root.Transform, config);
        // The board reads the order's groups, config and timer, so it can only be built once those
        // are filled in. It also shows progress from the counter on the order's own object.
        var board = Board(scene, root.Transform, config, order, orderCounter);
        var pile = RewardPile(scene, root.Transform, config, playerTag);
        var reward = resources.Load<ProposalPopupConfig>(config.RewardProposal);
        // The director gets this timer, and the order is set up when the timer ends. Being time
        // scaled, it follows the game's time scale rather than real time.
        var setup = root.AddComponent(new TimedActivator { mode = TimedActivator.TimerMode.TimeScaled });
        setup.OnEnd.Bind(order.Setup);
        var barrier = Piece(scene, root.Transform, "Barrier", config.BarrierPosition, new Vector3(2.8f, 0.15f, 0.15f), config.BarrierColor, solid: false);
        var bay = Bay(scene, root.Transform, config, order, truck, playerTag);
        // Ties the truck's movement to the order. The exit tween comes from the truck and the
        // appear tween from the bay, each fetched as that object's TweenAnimation, so a second one
        // on either object would make the lookup ambiguous. The order's counter and the bay's
        // counter are different objects with different roles here.
        var director = root.AddComponent(new OrderActivatorsController
        {
            proposalConfig = reward,
            progressActivator = orderCounter,
            moneyStack = pile,
            exitTween = truck.GetComponent<TweenAnimation>(),
            appearTween = bay.GameObject.GetComponent<TweenAnimation>(),
            numberGroupSetup = order,
            queueReset = bay.GameObject.GetComponent<ProgressActivator>(),
            truckTransform = truck.Transform,
            timedActivator = setup,
            roadBarrier = barrier,
            timer = timer,
            timerText = board.TruckLine,
        });
        // The director sits on the root, so RecyclingYard.IsOpen follows the root's active state,
        // which the yard's purchase switches.
        yard.Truck = director;
        yard.Bay = bay.Transform;
        // Set afterwards because the board, with its label, is built before the director that the
        // label needs.
        board.Label.Truck = director;
        root.AddComponent(new ShowTruckReceiver { truckTransform = truck.Transform });
        // The truck's arrival is one of the moments an offer may open.
        var offerTrigger = root.AddComponent(new CallOfferTriggerController { showTriggerType = ShowTriggerType.RecycleOrderArrived });
        director.OnTruckArrived.Bind(offerTrigger.CallTrigger);
        ClaimWiring(scene, root.Transform, reward);
        order.AfterSetupWithActualMoney.Bind(director.SetBaseReward);
        // A restored order whose boxes were all delivered before the reward was taken asks for its reward again.
        order.AfterSetupWithActualMoney.Bind(_ =>
        {
            // The box count must be above zero as well, so an order without boxes does not ask for
            // a reward.
            if (order.BoxesAmount > 0 && !order.IsOrderOpen) director.ActivateOnComplete();
        });

        var lines = new List<RecyclingLine>();
        // Joins each line to its group and its board row. The bay already exists at this point
        // because a line's output pile asks it which kinds the truck wants.
        for (var k = 0; k < config.Kinds.Count; k++)
        {
            var line = Line(scene, root.Transform, config, machineConfig, config.Kinds[k], k, playerTag, bay);
            lines.Add(line);
            var group = order.numberGroups[k];
            // The row's counter is also the group's activator, so the number on the board and the
            // order's own count of delivered boxes are one value and cannot drift apart.
            group.Activator = board.Rows[k];
            // A copy is needed because the lambda below runs later: a for loop has a single k,
            // which by then equals the number of kinds.
            var kind = k;
            board.Rows[k].OnAdd.Bind(_ => order.AddToActivatorFromTrashType(kind));
            // Finishing one kind is not enough for the reward. With two kinds wanted, the first to
            // finish does nothing as long as the order is still open, and the one that closes it
            // calls the director.
            group.OnProgressCompleted = () =>
            {
                if (!order.IsOrderOpen) director.ActivateOnComplete();
            };
        }
        yard.Lines = lines;
        // Completes the bay, which was made before the lines and therefore without tags. Tag k
        // belongs to kind k, since the lines were added in that order.
        bay.BoxTags.AddRange(lines.Select(l => l.BoxTag));
        var gate = Chute(scene, root.Transform, config, order, lines);
        director.spawnTrashController = gate;
        SpeedUp(scene, root.Transform, config, orderConfig, order, playerTag);
        var analytics = root.AddComponent(new TruckAnalytics { BoxProgressActivator = orderCounter, MoneyStack = pile });
        analytics.Recyclers.AddRange(lines.Select(l => (GameObject?)l.Machine.GameObject));

        // Kind 0 has no purchase reaction of its own and is unlocked here, after the order itself.
        // A completed number below zero, such as -1, makes the order the tutorial one; from 0
        // upwards the tutorial line stays hidden.
        OnPurchase(scene, sequence, config.ZoneName, root, () =>
        {
            order.Unlock();
            order.UnlockByIndex(0);
            var tutorial = order.GetCompletedNumber() < 0;
            if (tutorial) order.SetIsTutorial();
            board.Tutorial.SetActive(tutorial);
        });
        // Ends the tutorial with the first completed order; on later orders both calls merely
        // repeat a state that already holds.
        order.OnOrderCompleted.Bind(() =>
        {
            order.SetNotTutorial();
            board.Tutorial.SetActive(false);
        });
        // Starts at 1 because the yard's own reaction has unlocked kind 0.
        for (var k = 1; k < config.Kinds.Count; k++)
        {
            var kind = k;
            if (config.Kinds[k].ZoneKey.Length == 0)
            {
                // Such a kind shares the yard's zone. It passes null for the object to open,
                // because its line is a child of the yard's root and appears along with it.
                OnPurchase(scene, sequence, config.ZoneName, null, () => order.UnlockByIndex(kind));
                continue;
            }
            // Hidden here as well as in OnPurchase, which returns before hiding anything when it
            // finds no zone. Since the line is a child of the root, it shows only when both the
            // yard and the kind are open.
            lines[k].Root.SetActive(false);
            OnPurchase(scene, sequence, KindZoneName(config.Kinds[k]), lines[k].Root, () => order.UnlockByIndex(kind));
        }
        return yard;
    }

    /// <summary>The yard's floor and walls, always there behind the shelter's wall, whose middle becomes the gate.</summary>
    private static void Grounds(Scene scene, RecyclingYardConfig config)
    {
        // Kept apart from the yard's root, which is switched off until the purchase, so the floor,
        // road and walls can be seen beforehand.
        var grounds = scene.CreateObject("RecyclingGrounds");
        var floor = scene.CreateObject("YardFloor", grounds.Transform);
        // The slab is 0.2 thick and its centre lies 0.1 down, which puts its top at the configured
        // height; the nav surface is raised by the same 0.1 to lie on that top. The road is sunk
        // by half its thickness in the same way but gets no nav surface, so it adds no walkable
        // ground.
        floor.Transform.Position = config.FloorCenter + new Vector3(0f, -0.1f, 0f);
        floor.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = new Vector3(config.FloorSize.X, 0.2f, config.FloorSize.Y), Color = config.FloorColor });
        floor.AddComponent(new NavSurface { Size = config.FloorSize, Center = new Vector3(0f, 0.1f, 0f) });
        var road = scene.CreateObject("Road", grounds.Transform);
        road.Transform.Position = config.RoadCenter + new Vector3(0f, -0.08f, 0f);
        road.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = new Vector3(config.RoadSize.X, 0.16f, config.RoadSize.Y), Color = config.RoadColor });

        // The old wall would block the gate, so it is removed and two side pieces take its place.
        // If it is not found, a warning is logged and the rest is still built.
        var shelterWall = scene.Find(config.ShelterWallName);
        if (shelterWall != null) Component.Destroy(shelterWall);
        else Log.Warning("[ShelterRecyclingYard] No wall " + config.ShelterWallName + " to open the yard's gate in");
        // Centre and length of each side piece. With a half depth of 9, a gate half width of 2.5
        // and a thickness of 0.3, the centre is 5.75 and the length 6.65, so a piece runs from
        // 2.425 to 9.075. The extra half thickness makes it overlap the gate and the corner by
        // 0.075 each.
        var side = (config.HalfDepth - config.GateHalfWidth) / 2f + config.GateHalfWidth;
        var sideLength = config.HalfDepth - config.GateHalfWidth + config.WallThickness / 2f;
        var east = config.FenceX;
        // Distance from the shelter's wall to the fence, 26.8 - 17 = 9.8 by default; the north and
        // south walls are centred halfway, at x 21.9.
        var span = east - config.WallX;
        Wall(scene, grounds.Transform, "YardWallWestNorth", new Vector3(config.WallX, 0f, side), new Vector3(config.WallThickness, config.WallHeight, sideLength), config.WallColor);
        Wall(scene, grounds.Transform, "YardWallWestSouth", new Vector3(config.WallX, 0f, -side), new Vector3(config.WallThickness, config.WallHeight, sideLength), config.WallColor);
        Wall(scene, grounds.Transform, "YardWallNorth", new Vector3(config.WallX + span / 2f, 0f, config.HalfDepth), new Vector3(span, config.WallHeight, config.WallThickness), config.WallColor);
        Wall(scene, grounds.Transform, "YardWallSouth", new Vector3(config.WallX + span / 2f, 0f, -config.HalfDepth), new Vector3(span, config.WallHeight, config.WallThickness), config.WallColor);
        Wall(scene, grounds.Transform, "RoadFence", new Vector3(east, 0f, 0f), new Vector3(config.WallThickness, config.FenceHeight, config.HalfDepth * 2f), config.FenceColor);
    }

    /// <summary>The truck at its stop; it drives off along the road when the yard opens and back when its wait is over.</summary>
    private static GameObject Truck(Scene scene, Transform parent, RecyclingYardConfig config)
    {
        var truck = scene.CreateObject(TruckName, parent);
        truck.Transform.Position = config.TruckStop;
        var size = config.TruckSize;
        // Piece takes world positions, so the stop is added although the part is a child of the
        // truck. For a length of 4.2 the body covers -2.1 to 0.84 along z and the cab 0.924 to
        // 2.1, which leaves a narrow gap between them.
        Piece(scene, truck.Transform, "Body", config.TruckStop + new Vector3(0f, 0.2f, -size.Z * 0.15f), new Vector3(size.X, size.Y, size.Z * 0.7f), config.TruckColor, solid: false);
        Piece(scene, truck.Transform, "Cab", config.TruckStop + new Vector3(0f, 0.2f, size.Z * 0.36f), new Vector3(size.X, size.Y * 0.7f, size.Z * 0.28f), config.CabColor, solid: false);
        // Build passes this tween to the director as the exit tween. Its end value is the away
        // position, and it plays by itself once the truck becomes active.
        truck.AddComponent(new TweenAnimation
        {
            Kind = TweenAnimationKind.Move, EndValue = config.TruckAway, Duration = config.TruckDriveSeconds, Ease = Ease.InOutQuad, AutoPlay = true,
        });
        return truck;
    }

    /// <summary>The loading bay by the road: the carrier standing on it loads one wanted box per pass; its pad shows while the truck is here.</summary>
    private static TruckLoadingBay Bay(Scene scene, Transform parent, RecyclingYardConfig config, NumberGroupSetupProvider order, GameObject truck, Tag player)
    {
        var go = scene.CreateObject(BayName, parent);
        go.Transform.Position = config.BayPosition;
        // The collider is centred at half its height so that it rises from the floor instead of
        // reaching below it; the yard's other trigger zones do the same.
        go.AddComponent(new BoxCollider { Size = config.BaySize, Center = new Vector3(0f, config.BaySize.Y / 2f, 0f), IsTrigger = true });
        var pad = Piece(scene, go.Transform, "Pad", config.BayPosition, new Vector3(config.BaySize.X, 0.05f, config.BaySize.Z), config.BayColor, solid: false);
        // Replaces the height that Piece gave the pad. With a thickness of 0.05 its underside ends
        // up 0.005 above the floor, so the two surfaces do not flicker.
        pad.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // Scales the pad and not the bay object, so the trigger on the bay keeps its size while
        // the pad is squeezed to a thin strip.
        go.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, TargetTransform = pad.Transform, EndValue = new Vector3(1f, 0.01f, 0.01f), Duration = 0.4f, AutoPlay = true });
        // Not used in this method: Build fetches it from the bay's object and hands it to the
        // director as the queue reset.
        go.AddComponent(new ProgressActivator());
        var bay = go.AddComponent(new TruckLoadingBay { Order = order, Truck = truck.Transform, Jump = new Scripting.Tweens.TweenJumpValues(1.2f, 1, config.BoxFlySeconds, Ease.OutQuad) });
        // Load is called at most once per interval for a carrier with the player's tag, five times
        // a second at the default 0.2 s.
        Stay(go, player, config.BayTakeSeconds, bay.Load);
        return bay;
    }

    /// <summary>The order board's parts that the yard wires.</summary>
    private sealed record BoardParts(List<ProgressActivator> Rows, Text TruckLine, TruckCountdownLabel Label, GameObject Tutorial);

    /// <summary>
    /// The order board over the bay: the money delivered against the order's value with its bar, one row per trash
    /// kind with its boxes (each row's counter is the kind's own), the tutorial line and the truck line.
    /// </summary>
    private static BoardParts Board(Scene scene, Transform parent, RecyclingYardConfig config, NumberGroupSetupProvider order, ProgressActivator orderCounter)
    {
        var go = scene.CreateObject(BoardName, parent);
        go.Transform.Position = config.BoardPosition;
        var canvas = UiBuilder.CreateWorldCanvas(scene, "Sign", config.BoardSize, go.Transform);
        var background = UiBuilder.CreateImage(canvas.RectTransform, "Background", config.BoardColor, cornerRadius: 12f);
        background.RaycastTarget = false;
        var lineSize = new Vector2(config.BoardSize.X, 30f);
        // The height of the next line, measured from the board's middle and lowered after each
        // one. On a board 190 high with two kinds, money is at 75, the bar at 47, the rows at 19
        // and -7, the tutorial line at -33 and the truck line at -61. More kinds push the last two
        // further down, so the board's height has to grow with them.
        var y = config.BoardSize.Y / 2f - 20f;
        var money = Line(background.RectTransform, "Money", "", 26f, config.TextColor, lineSize, y);
        Label(money, "$", config);
        MoneyText(orderCounter, money);
        // Clears the counter before setting the new order's value as its maximum, so that money
        // from the previous order is not measured against it.
        order.AfterSetupWithActualMoney.Bind(value =>
        {
            orderCounter.ResetProgress();
            orderCounter.SetMaxCapacity(value);
        });
        y -= 28f;
        var bar = Interface.GaugeBar.Create(background.RectTransform, "Bar", new Vector2(config.BoardSize.X * 0.8f, 12f), config.BarColor);
        bar.RectTransform.AnchoredPosition = new Vector2(0f, y);
        orderCounter.GameObject.AddComponent(new ProgressBar { Slider = bar, activator = orderCounter });
        y -= 28f;
        var rows = new List<ProgressActivator>();
        for (var k = 0; k < config.Kinds.Count; k++)
        {
            var row = scene.CreateObject(config.Kinds[k].Name + "Row", go.Transform);
            var counter = row.AddComponent(new ProgressActivator());
            var text = Line(background.RectTransform, config.Kinds[k].Name + "Boxes", "", 24f, config.Kinds[k].Box.Color, lineSize, y);
            Label(text, config.Kinds[k].Name, config);
            var progress = row.AddComponent(new ProgressText { activator = counter, progressText = text });
            text.GameObject.SetActive(false);
            var group = order.numberGroups[k];
            // A new number means a new order for this kind: the count restarts, the row appears,
            // and the text is refreshed by hand because it was hidden until now. The captured
            // variables are declared inside the loop, so each row keeps its own.
            group.OnNumberChanged.Bind(count =>
            {
                counter.ResetProgress();
                counter.SetMaxCapacity(count);
                text.GameObject.SetActive(true);
                progress.ChangeValue();
            });
            // A kind the order does not want takes its text off the board; its place stays empty,
            // since the other lines have fixed heights.
            group.OnZeroNumber.Bind(() => text.GameObject.SetActive(false));
            rows.Add(counter);
            y -= 26f;
        }
        // Empties the money counter and the rows together, so the board does not keep showing a
        // finished order while the next one is awaited.
        order.OnOrderCompleted.Bind(() =>
        {
            orderCounter.ResetProgress();
            foreach (var row in rows) row.ResetProgress();
        });
        var tutorialObject = scene.CreateObject("TutorialBoxes", go.Transform);
        var tutorialCounter = tutorialObject.AddComponent(new ProgressActivator());
        tutorialObject.AddComponent(new RecyclerTutorialBoxCountController()).SetConfig(order.GetConfig() ?? new RecycleOrderConfig());
        var tutorialText = Line(background.RectTransform, "TutorialText", "", 20f, config.BarColor, lineSize, y);
        Label(tutorialText, config.TutorialLabel, config);
        tutorialObject.AddComponent(new ProgressText { activator = tutorialCounter, progressText = tutorialText });
        // The tutorial counts boxes of the first kind alone, and only while the order has its
        // default amount, so its counter moves alongside the first row's.
        rows[0].OnAdd.Bind(_ => { if (order.isDefaultAmount) tutorialCounter.Add(1); });
        // Starts hidden; the reaction to the yard's purchase in Build decides whether it is shown.
        tutorialText.GameObject.SetActive(false);
        var tutorial = tutorialText.GameObject;
        y -= 28f;
        var truckLine = Line(background.RectTransform, "TruckLine", "", 24f, config.TextColor, lineSize, y);
        // Takes the timer from the order and writes to the same text that Build gives the director
        // as its timer text, so changes to one writer have to be checked against the other.
        var countdown = go.AddComponent(new TruckCountdownLabel { Timer = order.orderArrivalTimer, Label = truckLine, AwayFormat = config.AwayFormat, HereText = config.HereText });
        return new BoardParts(rows, truckLine, countdown, tutorial);

        static void MoneyText(ProgressActivator counter, Text text) => counter.GameObject.AddComponent(new ProgressText { activator = counter, progressText = text });
    }

    /// <summary>A name to the left of a board line.</summary>
    private static void Label(Text line, string name, RecyclingYardConfig config)
    {
        // The label is a child of the line, so hiding a row's text hides its name too. The
        // position set by Line is then replaced to move the label left, by 90 on a board 300 wide.
        var label = Line(line.RectTransform, "Label", name, 22f, config.TextColor, new Vector2(140f, 30f), 0f);
        label.RectTransform.AnchoredPosition = new Vector2(-config.BoardSize.X * 0.3f, 0f);
    }

    /// <summary>
    /// Creates a horizontally centred text at the given height. The overload with the same name
    /// further down is unrelated and builds a trash kind's machinery.
    /// </summary>
    private static Text Line(RectTransform parent, string name, string value, float size, Color color, Vector2 box, float y)
    {
        var text = UiBuilder.CreateText(parent, name, value, size, color, size: box);
        text.RectTransform.AnchoredPosition = new Vector2(0f, y);
        return text;
    }

    /// <summary>The reward pile by the bay; its banknotes are worth the configured amount each.</summary>
    private static MoneyStack RewardPile(Scene scene, Transform parent, RecyclingYardConfig config, Tag player)
    {
        var pile = ServiceKit.MoneyPile(scene, parent, PileArea, config.RewardPilePosition, new Int3(3, 12, 2), player, new Vector3(1.6f, 1.5f, 1.2f));
        // The shared pile comes with a spawner of its own choice, so its object is swapped for the
        // yard's banknote. A pile without such a spawner is returned unchanged.
        var spawner = pile.GetComponent<OneObjectSpawner>();
        if (spawner != null) spawner.spawnObject = scene.Host.Templates.Get(RecyclingTemplates.RewardBanknotePath);
        return pile;
    }

    /// <summary>
    /// The reward proposal's outcome on the hub: a watched video is the doubled claim, a closed proposal the plain
    /// one; either way the truck is then sent off.
    /// </summary>
    private static void ClaimWiring(Scene scene, Transform parent, ProposalPopupConfig? reward)
    {
        var go = scene.CreateObject("RewardClaim", parent);
        var results = go.AddComponent<RvResultController>();
        if (reward != null) results.SetConfig(reward);
        var plain = go.AddComponent(new CallRecyclerEventController { boostEventType = BoostEvent.ClaimReward });
        var doubled = go.AddComponent(new CallRecyclerEventController { boostEventType = BoostEvent.ClaimMultipliedReward });
        var leave = go.AddComponent(new CallRecyclerEventController { boostEventType = BoostEvent.AfterArrival });
        // Shared by the two handlers below. Watching the video only sets it, and the claim is made
        // when the banner closes, so one closing gives one claim. It is cleared afterwards, or the
        // next order's plain claim would be doubled as well.
        var watched = false;
        results.onRvWatched.Bind(() => watched = true);
        results.onBannerClosed.Bind(() =>
        {
            if (watched) doubled.Activate();
            else plain.Activate();
            watched = false;
            // Raised after the claim, so the reward is dealt with before the truck is told to go.
            leave.Activate();
        });
    }

    /// <summary>One trash kind's pile, recycler (input, conveyor, batch sign) and output pile of boxes, handed out while the truck's order wants them and taken back otherwise.</summary>
    private static RecyclingLine Line(Scene scene, Transform parent, RecyclingYardConfig config, RecyclerGeneralConfig machineConfig, RecyclingKindLayout kind, int index, Tag player, TruckLoadingBay bay)
    {
        var trashTag = RecyclingTemplates.TrashTag(kind);
        var boxTag = RecyclingTemplates.BoxTag(kind);
        // Holds the whole line, so that Build can hide or open a kind by switching this one
        // object.
        var root = scene.CreateObject(kind.Name + "Line", parent);
        // The only pile here with spawnAmount set: its config controller sets up the spawn amount
        // too, while the input and the output are set up by stack size alone.
        var trashPile = Pile(scene, root.Transform, kind.Name + "TrashPile", kind.PilePosition, kind.Trash, new Int3(2, 2, 2), SetupStackAndSpawnByConfigController.SetupSizeParameter.ReceptionTableStackCapacity, machineConfig, spawnAmount: true, config.PileZoneSize);
        Keep(scene, trashPile, RecyclingTemplates.TrashPath(kind));
        Stay(trashPile.GameObject, player, config.PickSeconds, carrier => Give(trashPile, carrier));

        var machine = scene.CreateObject(kind.Name + "Recycler", root.Transform);
        machine.Transform.Position = kind.RecyclerPosition;
        var body = Piece(scene, machine.Transform, "Body", kind.RecyclerPosition, config.MachineSize, config.MachineColor, solid: true);
        // Slightly wider than the body so that its colour shows on the sides. The local position
        // then replaces the one from Piece: for a machine 1.3 high, the stripe sits 0.325 above
        // the body's middle.
        var stripe = Piece(scene, body.Transform, "Stripe", kind.RecyclerPosition, new Vector3(config.MachineSize.X + 0.02f, 0.2f, config.MachineSize.Z + 0.02f), kind.Box.Color, solid: false);
        stripe.Transform.LocalPosition = new Vector3(0f, config.MachineSize.Y * 0.25f, 0f);
        // Layout along x. For a conveyor of 2.4 the start and end markers are 1.2 from the centre,
        // the belt reaches 1.8 each way and the piles stand at 2.1, just past its ends. The
        // markers are 0.05 above the belt, which is 0.3 high.
        var half = config.ConveyorLength / 2f;
        Piece(scene, machine.Transform, "Conveyor", kind.RecyclerPosition, new Vector3(config.ConveyorLength + 1.2f, 0.3f, 0.7f), config.ConveyorColor, solid: false);
        var center = scene.CreateObject("ConveyorCenter", machine.Transform);
        center.Transform.Position = kind.RecyclerPosition + new Vector3(0f, 0.35f, 0f);
        var end = scene.CreateObject("ConveyorEnd", machine.Transform);
        end.Transform.Position = kind.RecyclerPosition + new Vector3(half, 0.35f, 0f);
        var start = scene.CreateObject("ConveyorStart", machine.Transform);
        start.Transform.Position = kind.RecyclerPosition + new Vector3(-half, 0.35f, 0f);

        // Takes the kind's trash only. Unlike the other two piles it is not passed to Keep, so it
        // gets neither a spawner nor a saver here.
        var input = Pile(scene, machine.Transform, "Input", kind.RecyclerPosition + new Vector3(-half - 0.9f, 0f, 0f), kind.Trash, new Int3(2, 2, 1), SetupStackAndSpawnByConfigController.SetupSizeParameter.RecyclerInputStackCapacity, machineConfig, spawnAmount: false, config.PileZoneSize);
        input.Filter = true;
        input.FilterTags.Add(trashTag);
        input.targetPoint = start.Transform;
        // Something is taken only if the carrier holds objects, the pile has space and the kind's
        // trash is among them; a player with other goods can stand here without effect.
        Stay(input.GameObject, player, config.PickSeconds, carrier =>
        {
            var carry = carrier.GameObject.GetComponent<Carry>();
            if (carry != null && carry.count > 0 && input.HaveSpace && carry.HasTagInCarryingObjects(trashTag)) input.AddFromCarry(carrier);
        });
        var output = Pile(scene, machine.Transform, "Output", kind.RecyclerPosition + new Vector3(half + 0.9f, 0f, 0f), kind.Box, new Int3(2, 2, 2), SetupStackAndSpawnByConfigController.SetupSizeParameter.RecyclerOutputStackCapacity, machineConfig, spawnAmount: false, config.PileZoneSize);
        Keep(scene, output, RecyclingTemplates.BoxPath(kind));
        output.Filter = true;
        output.FilterTags.Add(boxTag);
        // While the truck's order wants this kind the pile fills the carrier's hands; otherwise boxes in hand go back onto it.
        Stay(output.GameObject, player, config.PickSeconds, carrier =>
        {
            // The bay is asked on every pass, so the pile changes from giving to taking back as
            // soon as the truck's order no longer wants this kind. The index has to match the
            // tag's place in the bay's list.
            if (bay.WantsKind(index))
            {
                Give(output, carrier);
                return;
            }
            var carry = carrier.GameObject.GetComponent<Carry>();
            if (carry != null && output.HaveSpace && carry.HasTagInCarryingObjects(boxTag)) output.AddFromCarry(carrier);
        });

        var batch = machine.AddComponent(new ProgressActivator());
        var sign = UiBuilder.CreateWorldCanvas(scene, "BatchSign", new Vector2(90f, 40f), machine.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, config.MachineSize.Y + 0.5f, 0f);
        var signText = UiBuilder.CreateText(sign.RectTransform, "Batch", "", 24f, Color.White);
        var progress = machine.AddComponent(new ProgressText { activator = batch, progressText = signText });
        // Moves trash from the input over the conveyor's centre to the output as boxes. Both
        // directions use the same moving time from the config, and the batch counter is the one
        // shown on the sign.
        var logic = new RecyclerLogic
        {
            ConveyorCenter = center.Transform, InputStack = input, OutputObjectTemplate = scene.Host.Templates.Get(RecyclingTemplates.BoxPath(kind)),
            OutputConveyorEnd = end.Transform, OutputStack = output, activator = batch, progressText = progress,
            DelayBetweenInput = machineConfig.RecyclerConveyorInputDelayTime, inputMovingTime = machineConfig.RecyclerConveyorMovingTime,
            outputMovingTime = machineConfig.RecyclerConveyorMovingTime,
        };
        logic.SetConfig(machineConfig);
        machine.AddComponent(logic);
        machine.AddComponent(new RecyclerLogic_SetupByConfigController()).SetConfig(machineConfig);

        return new RecyclingLine
        {
            Kind = index, TrashTag = trashTag, BoxTag = boxTag, Root = root, TrashPile = trashPile, Machine = logic, Input = input, Output = output,
            PileSpot = trashPile.Transform, InputSpot = input.Transform, OutputSpot = output.Transform,
        };
    }

    /// <summary>The chute that drops trash onto the piles, and the gate that picks which kinds it may drop.</summary>
    private static SpawnTrashController Chute(Scene scene, Transform parent, RecyclingYardConfig config, NumberGroupSetupProvider order, List<RecyclingLine> lines)
    {
        var go = scene.CreateObject("TrashChute", parent);
        go.Transform.Position = config.ChutePosition;
        Piece(scene, go.Transform, "Hopper", config.ChutePosition, new Vector3(1.2f, 0.5f, 1.2f), config.ChuteColor, solid: false);
        // One spawner serves both the chute, which drops the trash, and the gate, which limits the
        // choice, so the two always act on the same list of objects.
        var spawner = go.AddComponent(new MultipleSpawner { usePool = true, poolSize = 8, spawnPoint = go.Transform });
        var chute = new TrashChute { Spawner = spawner, Seconds = config.ChuteSeconds };
        var gate = new SpawnTrashController { spawner = spawner, numberGroupSetupProvider = order };
        // Fills five parallel lists in which entry i is the same kind throughout; a kind skipped
        // in one of them would send trash to the wrong pile. The gate also receives each line's
        // root, which is inactive until that kind is opened.
        foreach (var line in lines)
        {
            spawner.spawnObjects.objects.Add(new SpawnedObject { sceneObject = scene.Host.Templates.Get(RecyclingTemplates.TrashPath(config.Kinds[line.Kind])) });
            chute.Piles.Add(line.TrashPile);
            chute.Tags.Add(line.TrashTag);
            gate.stacks.Add(line.TrashPile);
            gate.recyclerObjects.Add(line.Root);
        }
        go.AddComponent(chute);
        return go.AddComponent(gate);
    }

    /// <summary>The speed-up zone: while the truck is away, standing on it offers to bring the truck sooner.</summary>
    private static void SpeedUp(Scene scene, Transform parent, RecyclingYardConfig config, RecycleOrderConfig orderConfig, NumberGroupSetupProvider order, Tag player)
    {
        var go = scene.CreateObject(SpeedUpName, parent);
        go.Transform.Position = config.SpeedUpPosition;
        var proposal = scene.Host.Resources.Load<ProposalPopupConfig>(config.SpeedUpProposal);
        // The trigger is a child of its own, so it can be switched off without also disabling the
        // controller, the banner and the signs on the parent.
        var zone = scene.CreateObject("Zone", go.Transform);
        zone.Transform.LocalPosition = Vector3.Zero;
        zone.AddComponent(new BoxCollider { Size = config.SpeedUpSize, Center = new Vector3(0f, config.SpeedUpSize.Y / 2f, 0f), IsTrigger = true });
        var pad = Piece(scene, zone.Transform, "Pad", config.SpeedUpPosition, new Vector3(config.SpeedUpSize.X, 0.05f, config.SpeedUpSize.Z), config.SpeedUpColor, solid: false);
        pad.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // Filled by the player's stay, with one call per tick, ten a second at the default 0.1 s.
        // The capacity comes from the yard's config and is set before the counter joins the zone.
        var counter = new DirectedProgressActivator();
        counter.SetConfig(new ProgressActivatorConfig { Capacity = config.SpeedUpCapacity });
        zone.AddComponent(counter);
        var stay = Stay(zone, player, config.SpeedUpTick, counter.Add);
        var banner = go.AddComponent<PropousalBannerProvider>();
        var results = go.AddComponent<RvResultController>();
        if (proposal != null) results.SetConfig(proposal);
        var call = go.AddComponent(new CallRecyclerEventController { boostEventType = BoostEvent.RecyclerInstantArrival });
        // Watching the video and buying lead to the same instant arrival event, so the truck's
        // side need not know which was chosen.
        results.onRvWatched.Bind(call.Activate);
        results.onBuy.Bind(call.Activate);
        var canvas = UiBuilder.CreateWorldCanvas(scene, "SpeedUpSign", new Vector2(200f, 50f), go.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var next = UiBuilder.CreateText(canvas.RectTransform, "NextOrder", "Bring the truck", 24f, config.SpeedUpColor);
        var here = UiBuilder.CreateText(canvas.RectTransform, "TruckArrived", config.HereText, 24f, config.BayColor);
        // Receives both signs, the pad and the stay trigger, and from here on controls this zone
        // according to the order's state.
        go.AddComponent(new RecyclerOrderRechargeController
        {
            trigger = zone, progressSlider = pad, nextOrderDisplay = next.GameObject, truckArrivedDisplay = here.GameObject,
            directedProgressActivator = counter, proposalBannerProvider = banner, popupConfig = proposal, orderConfig = orderConfig,
            numberGroupSetup = order, _playerStayActivator = stay,
        });
    }

    /// <summary>What the purchase of the zone named <paramref name="zoneName"/> opens (bought now or restored at start).</summary>
    private static void OnPurchase(Scene scene, BuyingManager sequence, string zoneName, GameObject? opens, Action reaction)
    {
        // Looks through the whole sequence by the mandatory zone's name; steps without one are
        // passed over, and if two share a name the later one is used. If there is no match, an
        // error is logged, the reaction is not bound and the object keeps its current state.
        BuyController? zone = null;
        foreach (var step in sequence.Purchases)
            if (step.Mandatory is { } mandatory && mandatory.Name == zoneName) zone = mandatory;
        if (zone == null)
        {
            Log.Error("[ShelterRecyclingYard] No purchase " + zoneName + " in the sequence");
            return;
        }
        if (opens != null)
        {
            // Hidden now and handed to the reveal of the zone's room, which is found by name, for
            // example "RecyclingYardZoneRoom". That reveal opens the object; the reaction below
            // changes only the order's state.
            opens.SetActive(false);
            scene.Find(zoneName + "Room")?.GetComponent<RoomReveal>()?.Opened.Add(opens);
        }
        zone.interact.activate.Bind(_ => reaction());
    }

    /// <summary>A pile that keeps what lies on it across runs: its spawner makes the template's copies, its saver counts them.</summary>
    private static void Keep(Scene scene, SpawnAndStack pile, string template)
    {
        pile.GameObject.AddComponent(new OneObjectSpawner { spawnObject = scene.Host.Templates.Get(template), usePool = true, poolSize = 4 });
        var saver = pile.GameObject.AddComponent(new SpawnAndStack_Saver { Key = scene.Name + pile.Area + "Stock", SaveInQuit = true, LoadInStart = true, LoadInManager = false });
        pile.GameObject.AddComponent(new Save_LoadController { save_LoadScripts = { saver } });
    }

    /// <summary>
    /// Hands over from a pile only when the carrier has a Carry with space and the pile is not
    /// empty. Called once per stay pass, so the pick interval sets the pace.
    /// </summary>
    private static void Give(StackManager pile, Transform carrier)
    {
        var carry = carrier.GameObject.GetComponent<Carry>();
        if (carry != null && carry.HaveSpace && pile.Count > 0) pile.GiveToCarry(carrier);
    }

    private static SpawnAndStack Pile(Scene scene, Transform parent, string name, Vector3 position, CarriableLook look, Int3 cells,
        SetupStackAndSpawnByConfigController.SetupSizeParameter size, RecyclerGeneralConfig machineConfig, bool spawnAmount, Vector3 zone)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.Position = position;
        go.AddComponent<ConnectController>();
        // The grid step is the object's size plus 0.08 sideways, which keeps neighbours apart, and
        // exactly its height upwards, so that layers rest on each other.
        var pile = go.AddComponent(new SpawnAndStack { Size = cells, Offset = new Vector3(look.Size.X + 0.08f, look.Size.Y, look.Size.Z + 0.08f), Area = name });
        go.AddComponent(new SetupStackAndSpawnByConfigController { stackSizeSetupType = size, IsSpawnAmountSetup = spawnAmount }).SetConfig(machineConfig);
        go.AddComponent(new BoxCollider { Size = zone, Center = new Vector3(0f, zone.Y / 2f, 0f), IsTrigger = true });
        return pile;
    }

    /// <summary>
    /// Calls the action again and again, at the given interval, while something with the given tag
    /// stays in the object's trigger. The object needs a trigger collider of its own; this adds
    /// none. The activator is returned for the speed-up zone, and the other callers ignore it.
    /// </summary>
    private static TriggerStayActivator Stay(GameObject go, Tag player, float interval, Action<Transform> pass)
    {
        var stay = go.AddComponent(new TriggerStayActivator { StayActivateTimeDelay = interval });
        var entry = new Tag_Action(player);
        entry.OnActivate.Bind(pass);
        stay.CheckTags.Add(entry);
        return stay;
    }

    private static GameObject Piece(Scene scene, Transform parent, string name, Vector3 position, Vector3 size, Color color, bool solid)
    {
        var go = scene.CreateObject(name, parent);
        // The position given is the foot of the box in world space, whatever the parent: a box 1.3
        // high at floor level gets its centre at 0.65.
        go.Transform.Position = position + new Vector3(0f, size.Y / 2f, 0f);
        go.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = size, Color = color });
        // A piece that is not solid is only drawn, so characters walk through it and paths ignore
        // it.
        if (!solid) return go;
        go.AddComponent(new BoxCollider { Size = size });
        go.AddComponent(new NavObstacle { Size = size, Carve = true });
        return go;
    }

    /// <summary>
    /// Like a solid Piece, but it leaves the obstacle's Carve setting at its default.
    /// </summary>
    private static void Wall(Scene scene, Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var wall = scene.CreateObject(name, parent);
        wall.Transform.Position = position + new Vector3(0f, size.Y / 2f, 0f);
        wall.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Box, Size = size, Color = color });
        wall.AddComponent(new BoxCollider { Size = size });
        wall.AddComponent(new NavObstacle { Size = size });
    }
}
