/*
 * Turns a shelter's layout data into scene objects and wires their events; the class keeps no
 * state of its own, so what lasts lives in the components and in the handlers bound to them.
 * Purchases drives the main path: for each entry Room builds a hidden room with its standing
 * planks, Zone builds the pad that opens it, and the resulting controllers go in list order into
 * one BuyingManager. In play, the player's stay on a pad adds payment, and the zone's activation
 * opens the room, triggers the hint and shrinks the pad away. RoomWalls, VisitorSpawnPoint,
 * Rewards and StartMoney can each be called on their own.
 */
using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Core.Config.Economy;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Widgets;
using Color = Bunkhaven.Engine.Mathematics.Color;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// Template methods for a shelter's facility: the walls of its room slots, the visitors' spawn point, the purchase
/// sequence with one buy zone per purchase and the room each one opens, the reward manager following it, the money
/// pile at the entrance and the start money of a new shelter. The zones hang under the sequence's object, hidden until the sequence opens them.
/// </summary>
public static class ShelterFacilityBuilder
{
    public const string FacilityName = "Facility";
    public const string RoomWallsName = "RoomWalls";
    public const string VisitorSpawnPointName = "VisitorSpawnPoint";
    /// <summary>
    /// The tag that the zone's stay, enter and exit checks filter by. It must match the tag the
    /// player object carries, or standing on a pad neither pays nor dims the sign.
    /// </summary>
    public const string PlayerTagName = "Player";
    public const string BuyZoneTagName = "BuyZone";
    public const string StartMoneyKey = "StartMoneyGiven";
    public const string PileArea = "Entrance";
    public const string TitleName = "Title";
    public const string PriceName = "Price";
    public const string RewardsName = "RewardManager";
    public const string BarName = "PaidBar";
    /// <summary>
    /// Bar width as a share of the sign's width: a sign 200 wide gets a bar 160 wide.
    /// </summary>
    private const float BarWidthShare = 0.8f;

    public static GameObject RoomWalls(Scene scene, ShelterFacilityLayout layout)
    {
        var walls = scene.CreateObject(RoomWallsName);
        // Walls do not carve, unlike planks and furniture: they belong to no RoomReveal, so
        // nothing here ever hides them to open a way.
        foreach (var box in layout.RoomWalls) Solid(scene, walls.Transform, box, carve: false);
        return walls;
    }

    /// <summary>
    /// A bare marker: the object has no components added here, only the layout's position.
    /// </summary>
    public static GameObject VisitorSpawnPoint(Scene scene, ShelterFacilityLayout layout)
    {
        var point = scene.CreateObject(VisitorSpawnPointName);
        point.Transform.Position = layout.VisitorSpawnPoint;
        return point;
    }

    /// <summary>The purchase sequence with its zones in order and the rooms they open; the exit purchase opens <paramref name="exit"/>.</summary>
    public static BuyingManager Purchases(Scene scene, ShelterFacilityLayout layout, GameObject? exit = null)
    {
        var resources = scene.Host.Resources;
        var root = scene.CreateObject(FacilityName);
        var steps = new List<MandatoryPurchase>();
        // The layout's list order becomes the order of the sequence's steps, so reordering
        // purchases in the layout reorders the game.
        foreach (var purchase in layout.Purchases)
        {
            var reveal = Room(scene, purchase);
            // Without an exit object the exit purchase still gets its zone and opens only its own
            // room.
            if (purchase.IsExit && exit != null)
            {
                reveal.Opened.Add(exit);
                // Room has already hidden its own pieces by now, so an exit added afterwards must
                // be hidden here or it would stand open from the start.
                exit.SetActive(false);
            }
            var zone = Zone(scene, root.Transform, layout.Zone, purchase, reveal);
            steps.Add(new MandatoryPurchase(zone));
        }
        // An empty prices path leaves PricesConfig null instead of trying to load an asset with no
        // name.
        var sequence = new BuyingManager
        {
            PricesConfig = layout.PricesPath.Length > 0 ? resources.Load<BuyingManagerConfig>(layout.PricesPath) : null,
            buyConfig = resources.Load<BuyConfig>(layout.BuyConfigPath),
            Purchases = steps,
        };
        // Attached only after its steps and configs are set, so the component is never on the
        // object with an empty sequence.
        root.AddComponent(sequence);
        return sequence;
    }

    /// <summary>The reward manager that prices the money bag after the sequence's next purchase, with the reward rules at <paramref name="rulesPath"/>.</summary>
    public static RewardManager Rewards(Scene scene, string rulesPath)
    {
        var rewards = scene.CreateObject(RewardsName).AddComponent<RewardManager>();
        var rules = scene.Host.Resources.Load<RewardManagerConfig>(rulesPath);
        // When the rules asset yields nothing, SetConfig is skipped and the manager is still
        // returned.
        if (rules != null) rewards.SetConfig(rules);
        return rewards;
    }

    /// <summary>One room slot: its planks, standing until it is bought, and what appears then, dressed by <see cref="FurnitureLook"/>.</summary>
    public static RoomReveal Room(Scene scene, FacilityPurchase purchase)
    {
        // The room gets its own object outside the facility root, named after the purchase:
        // "Kitchen" gives "KitchenRoom". Hiding a zone therefore leaves its room alone.
        var room = scene.CreateObject(purchase.Name + "Room");
        var reveal = room.AddComponent<RoomReveal>();
        foreach (var box in purchase.Closed) reveal.Closed.Add(Solid(scene, room.Transform, box, carve: true));
        // A floor size of exactly zero means the purchase has no floor; the furniture is then
        // dressed with a null centre, and no floor is built below.
        Vector3? centre = purchase.Floor.Size != Vector3.Zero ? purchase.Floor.Position : null;
        foreach (var box in purchase.Opened)
        {
            var piece = Solid(scene, room.Transform, box, carve: true);
            FurnitureLook.Dress(piece, box, centre);
            reveal.Opened.Add(piece);
        }
        if (purchase.Floor.Size != Vector3.Zero)
        {
            var floor = Flat(scene, room.Transform, purchase.Floor);
            FurnitureLook.Floor(floor, purchase.Floor);
            reveal.Opened.Add(floor);
        }
        // Runs after furniture and floor are both in the list, so one pass hides them all. The
        // planks in Closed stay active until RoomReveal.Open swaps the two sets.
        foreach (var go in reveal.Opened) go.SetActive(false);
        return reveal;
    }

    /// <summary>A buy zone: trigger pad, sign with the bar of what is paid and the price, savers, the payment wiring and, on a staff hire, its interstitial.</summary>
    public static BuyController Zone(Scene scene, Transform parent, BuyZoneLook look, FacilityPurchase purchase, RoomReveal? reveal)
    {
        var go = scene.CreateObject(purchase.Name, parent);
        go.Transform.Position = purchase.ZonePosition;
        go.AddComponent(new Tags(Tag.Named(BuyZoneTagName)));
        // The centre is raised by half the height so the trigger stands on the zone's origin: a
        // height of 2 puts it at 1, spanning 0 to 2.
        go.AddComponent(new BoxCollider { Size = look.Size, Center = new Vector3(0f, look.Size.Y / 2f, 0f), IsTrigger = true });

        // The banknote template is looked up only if it is registered; otherwise MoneyTemplate is
        // null.
        var zone = go.AddComponent(new BuyController
        {
            MoneyTemplate = scene.Host.Templates.Contains(FacilityTemplates.BuyZoneBanknotePath) ? scene.Host.Templates.Get(FacilityTemplates.BuyZoneBanknotePath) : null,
            MoneyJump = new TweenJumpValues(look.BanknoteJumpPower, 1, 0.3f, Ease.OutQuad),
            StayTimeToActivate = look.StayTimeToActivate,
            ShowNextAmount = 1,
            Area = purchase.Title,
        });
        // Created without a parent, so neither hiding the zone nor ZonePop's scaling of it affects
        // the show point.
        var show = scene.CreateObject("ShowPoint");
        show.Transform.Position = purchase.ShowPoint;
        zone.PointsToShowOnBuy.Add(show.Transform);
        go.AddComponent(new BuyControllerData { Key = purchase.Key });
        // The suffix keeps the hint's key distinct from the purchase key that BuyControllerData
        // uses on the same object.
        var hint = go.AddComponent(new BuyControllerHint { Key = purchase.Key + BuyControllerHint.HintKeySuffix, HintText = HintText(look, purchase) });

        var playerTag = Tag.Named(PlayerTagName);
        var stay = go.AddComponent<TriggerStayActivator>();
        var pay = new Tag_Action(playerTag);
        // Each activation of the stay check pays in one unit, so the pace of paying follows how
        // often TriggerStayActivator fires.
        pay.OnActivate.Bind(_ => zone.Add(1));
        stay.CheckTags.Add(pay);
        var contact = go.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger });
        var enter = new Tag_Action(playerTag);
        enter.OnActivate.Bind(zone.PlayerOn);
        contact.CheckTags.Add(enter);
        var leave = new Tag_Action(playerTag);
        leave.OnActivate.Bind(zone.PlayerExit);
        contact.ExitTags.Add(leave);
        var helper = go.AddComponent(new BuyingHelper { BuyController = zone, Enabled = false });
        pay.OnActivate.Bind(_ => helper.TryShow());
        leave.OnActivate.Bind(_ => helper.DestroyCurrentUI());

        Pad(scene, go.Transform, "Pad", new Vector3(look.Size.X, look.PadHeight, look.Size.Z), look.PadColor, 0f);
        // The frame is 0.3 larger than the pad on each axis: two bars of 0.1 plus 0.1 of air. A
        // pad 2 wide gets a frame 2.3 wide with an inner opening of 2.1, leaving a gap of 0.05 on
        // either side.
        FloorMark.Frame(go.Transform, new Vector2(look.Size.X + 2f * FloorMark.BarWidth + 0.1f, look.Size.Z + 2f * FloorMark.BarWidth + 0.1f));
        zone.PriceText = Sign(scene, go.Transform, look, purchase.Title, out var bar);
        // Sign builds the price text beneath a canvas, so the parent lookup finds one. The group
        // on that canvas fades title, bar and price together while the player stands on the pad.
        var signGroup = zone.PriceText.GetComponentInParent<Canvas>()!.GameObject.AddComponent<CanvasGroup>();
        enter.OnActivate.Bind(_ => signGroup.Alpha = look.SignAlphaWhileOn);
        leave.OnActivate.Bind(_ => signGroup.Alpha = 1f);
        go.AddComponent(new ProgressBar { Slider = bar });
        if (purchase.HiresStaff) go.AddComponent(new StaffHireOrUpgradeInterstitialController { Type = StaffHireOrUpgradeInterstitialController.Hire_Upgrade.Hire });

        var pop = go.AddComponent(new ZonePop { Seconds = look.PopSeconds });
        // ShowObjects is read when the zone activates, not when it is built, so the controller can
        // decide by then whether the room grows or appears at once. ShrinkAway hides the zone only
        // when its tween completes, after the room and hint have been handled.
        zone.interact.activate.Bind(_ =>
        {
            reveal?.Open(zone.ShowObjects);
            hint.Activate();
            pop.ShrinkAway();
        });
        // Hidden last, once everything is attached and bound. Showing the zone later runs
        // ZonePop.OnEnable, which grows it from nothing.
        go.SetActive(false);
        return zone;
    }

    /// <summary>
    /// A new shelter's start money, given once per shelter when the shelter first starts: the amount of the asset at
    /// <paramref name="configPath"/>, or of the shared start-money asset without one (or when it cannot be read).
    /// </summary>
    public static StartMoneyController StartMoney(Scene scene, string? configPath = null)
    {
        var go = scene.CreateObject("StartMoney");
        var money = go.AddComponent<StartMoneyController>();
        // The config is used only if a path is given, the asset exists and it loads. A given path
        // that fails either check logs a warning; a null path falls through silently, since the
        // shared amount is then intended.
        if (configPath != null && scene.Host.Resources.Exists(configPath) && scene.Host.Resources.Load<StartMoneyConfig>(configPath) is { } config) money.SetConfig(config);
        else if (configPath != null) Log.Warning("[ShelterFacilityBuilder] No start money at " + configPath + "; the shared amount is given");
        money.TryAutoconfigure();
        var once = go.AddComponent(new OneTimeActivator { Key = StartMoneyKey });
        once.OnActivated.Bind(money.ApplyStartMoney);
        // At start Interact fires the one-time activator, which calls ApplyStartMoney only if it
        // lets the activation through. Binding ApplyStartMoney here directly would bypass that
        // guard.
        go.AddComponent(new Interact { ActivateAtStart = true }).Events.Bind(once.Activate);
        return money;
    }

    /// <summary>
    /// Builds a box that blocks: visible, with a collider and a navigation obstacle of the same
    /// size. With carve set, hiding the box is what frees the walkable map.
    /// </summary>
    private static GameObject Solid(Scene scene, Transform parent, FacilityBox box, bool carve)
    {
        var go = scene.CreateObject(box.Name.Length > 0 ? box.Name : "Box", parent);
        // A layout box's position is the centre of its underside, so the object is lifted by half
        // its height: size 3 at height 0 is centred at 1.5 and spans 0 to 3.
        go.Transform.Position = box.Position + new Vector3(0f, box.Size.Y / 2f, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Size = box.Size;
        renderer.Color = box.Color;
        go.AddComponent(new BoxCollider { Size = box.Size });
        go.AddComponent(new NavObstacle { Size = box.Size, Carve = carve });
        return go;
    }

    /// <summary>
    /// Places a box as Solid does but adds no collider and no obstacle, so characters can walk over
    /// the floor and it leaves navigation unchanged.
    /// </summary>
    private static GameObject Flat(Scene scene, Transform parent, FacilityBox box)
    {
        var go = scene.CreateObject(box.Name.Length > 0 ? box.Name : "Floor", parent);
        go.Transform.Position = box.Position + new Vector3(0f, box.Size.Y / 2f, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Size = box.Size;
        renderer.Color = box.Color;
        return go;
    }

    private static GameObject Pad(Scene scene, Transform parent, string name, Vector3 size, Color color, float lift)
    {
        var go = scene.CreateObject(name, parent);
        // Local, unlike the world positions in Solid and Flat, so the pad sits on its zone and
        // scales with it. Lift raises the underside above the zone's origin.
        go.Transform.LocalPosition = new Vector3(0f, size.Y / 2f + lift, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Size = size;
        renderer.Color = color;
        return go;
    }

    /// <summary>The zone's sign: its title over the bar of what is paid, over the price still to pay.</summary>
    /// <summary>What the hint panel says while the purchase is next: its own hint, else the look's line for its kind with its title.</summary>
    public static string HintText(BuyZoneLook look, FacilityPurchase purchase)
    {
        // A purchase's own hint is returned as written, without formatting, so braces in it stay
        // literal.
        if (purchase.Hint.Length > 0) return purchase.Hint;
        // Exit is tested before staff, so a purchase marked as both gets the exit line.
        var line = purchase.IsExit ? look.ExitHint : purchase.HiresStaff ? look.HireHint : look.OpenHint;
        // The title fills {0}: "Open {0}" with "Kitchen" gives "Open Kitchen". A malformed
        // placeholder in the look's line makes string.Format throw.
        return string.Format(CultureInfo.InvariantCulture, line, purchase.Title);
    }

    /// <summary>
    /// Returns the price text and hands out the bar because Zone passes them on, to BuyController
    /// and ProgressBar. The canvas hangs under the zone, so the sign hides and scales with it.
    /// </summary>
    private static Text Sign(Scene scene, Transform zone, BuyZoneLook look, string title, out Slider bar)
    {
        var canvas = UiBuilder.CreateWorldCanvas(scene, "Sign", look.SignSize, zone);
        canvas.Transform.LocalPosition = new Vector3(0f, look.SignHeight, 0f);
        var background = UiBuilder.CreateImage(canvas.RectTransform, "Background", look.SignColor, cornerRadius: 12f);
        background.RaycastTarget = false;
        // Title and price take 0.4 and 0.45 of the height, anchored at top and bottom: on a sign
        // 100 high that is 40 and 45, with 15 left over. Raising either share eats into that gap.
        var titleSize = new Vector2(look.SignSize.X, look.SignSize.Y * 0.4f);
        var titleText = UiBuilder.CreateText(background.RectTransform, TitleName, title, look.TitleFontSize, size: titleSize);
        titleText.RectTransform.SetAnchor(new Vector2(0.5f, 1f), titleSize);
        bar = GaugeBar.Create(background.RectTransform, BarName, new Vector2(look.SignSize.X * BarWidthShare, look.BarHeight), look.FillColor);
        var priceSize = new Vector2(look.SignSize.X, look.SignSize.Y * 0.45f);
        // Starts empty; the zone's controller holds this text as PriceText.
        var price = UiBuilder.CreateText(background.RectTransform, PriceName, "", look.PriceFontSize, look.PriceColor, size: priceSize);
        price.RectTransform.SetAnchor(new Vector2(0.5f, 0f), priceSize);
        return price;
    }
}
