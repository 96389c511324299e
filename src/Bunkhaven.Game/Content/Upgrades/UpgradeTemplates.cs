/*
 * Builds and registers three upgrade templates: the premium zone in the world, the premium room
 * pop-up and the worker pop-up. In PremiumZone a trigger collider serves two activators that share
 * one player tag: staying adds to a ProgressActivator, leaving resets it, and its onActivate calls
 * the controller's ShowPopup. PremiumZoneFill reads the same counter to scale the inner pad. The
 * pop-up builders lay out a window and hand its parts to a controller component; WorkerPopup gets
 * its cards from WorkerCard, which makes the description lines through Line.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Upgrades;

/// <summary>
/// The upgrade templates: the premium zone "RoomsUpgrade/PremiumZone" (a purple pad that fills while the player
/// stands on it and opens the premium pop-up; stepping off empties it), the premium pop-up with the standing and the
/// premium look side by side, and the worker-upgrade pop-up with its three cards.
/// </summary>
public static class UpgradeTemplates
{
    private static readonly Vector2 PremiumWindowSize = new(600f, 420f);
    private static readonly Vector2 WorkerWindowSize = new(1000f, 470f);
    private static readonly Vector2 WorkerCardSize = new(300f, 350f);
    private static readonly Vector2 ButtonSize = new(200f, 60f);

    public static void Register(Host host)
    {
        host.Templates.Register(RoomUpgradeController.PremiumZonePath, PremiumZone);
        host.Templates.Register(RuntimeUIFeature.PopUpUIFolder + "/" + PremiumRoomUpgradeController.PopupPath, PremiumPopup);
        host.Templates.Register(RuntimeUIFeature.PopUpUIFolder + "/" + WorkerUpgradeFeature.PopupPath, WorkerPopup);
    }

    private static void PremiumZone(GameObject go)
    {
        var look = UpgradeLookConfig.Load(go.Scene.Host);
        var size = look.ZoneSize;
        // The centre is raised by half the height so that the box stands on the zone's origin: a
        // height of 2 puts it at 1. As a trigger it lets the player walk in, and the stay and exit
        // activators below rely on that.
        go.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f), IsTrigger = true });
        // Math.Max keeps the capacity at 1 or more before the cast: a FillSteps of 0 or -5 gives
        // 1, where casting -5 straight to uint would wrap to a huge count.
        var progress = go.AddComponent(new ProgressActivator { MaxCapacity = (uint)Math.Max(1, look.FillSteps) });
        // The counter starts switched off, and the stay handler adds nothing while it is, so
        // standing here fills the zone only once the counter has been enabled.
        progress.Enabled = false;
        var controller = go.AddComponent(new PremiumRoomUpgradeController { progressBarActivator = progress });
        progress.onActivate += controller.ShowPopup;
        // One tag serves both staying and leaving, so what fills the zone also empties it.
        var player = Incidents.IncidentTemplates.PlayerTag(go.Scene.Host);
        var stay = go.AddComponent<TriggerStayActivator>();
        var fill = new Tag_Action(player);
        fill.OnActivate.Bind(_ =>
        {
            // Adds one step per stay call. With a capacity of 50, 25 calls give a share of 0.5 in
            // PremiumZoneFill and 50 give 1; the isFull test then stops the counting until the
            // progress is reset.
            if (progress.Enabled && !progress.isFull()) progress.Add(1);
        });
        stay.CheckTags.Add(fill);
        var contact = go.AddComponent(new OnEnter_ExitActivator { DetectionType = OnEnter_ExitActivator.CollisitonType.trigger });
        var leave = new Tag_Action(player);
        leave.OnActivate.Bind(_ =>
        {
            // The controller hears of the exit first, while the count still stands. The reset
            // follows whether or not the counter is enabled, so a half-filled pad does not carry
            // over to the next visit.
            controller.PlayerExit();
            progress.ResetProgress();
        });
        contact.ExitTags.Add(leave);
        var pad = ModelParts.Part(go.Transform, "Pad", PrimitiveShape.Cylinder, look.ZoneColor, new Vector3(size.X, 0.03f, size.Z), new Vector3(0f, 0.02f, 0f));
        pad.GetComponent<MeshRenderer>()!.Lit = false;
        // Made at 0.9 of the pad's width, 1.62 against 1.8, and set slightly higher so that it
        // shows above the pad instead of being buried in it.
        var inner = ModelParts.Part(go.Transform, "Fill", PrimitiveShape.Cylinder, look.FillColor, new Vector3(size.X * 0.9f, 0.04f, size.Z * 0.9f), new Vector3(0f, 0.03f, 0f));
        inner.GetComponent<MeshRenderer>()!.Lit = false;
        // Zero width matches a share of 0, so the pad looks empty even before PremiumZoneFill
        // first runs in LateUpdate.
        inner.Transform.LocalScale = new Vector3(0f, 1f, 0f);
        go.AddComponent(new PremiumZoneFill { Progress = progress, Fill = inner.Transform });
        var sign = UiBuilder.CreateWorldCanvas(go.Scene, "Sign", look.SignSize, go.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, look.SignHeight, 0f);
        var back = UiBuilder.CreateImage(sign.RectTransform, "Background", new Color(0.3f, 0.15f, 0.45f, 0.8f), cornerRadius: 10f);
        back.RaycastTarget = false;
        UiBuilder.CreateText(back.RectTransform, "Label", look.SignText, 24f);
    }

    private static void PremiumPopup(GameObject go)
    {
        var look = InterfaceLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker", look.PopupBlockerAlpha);
        var window = UiBuilder.CreatePanel(root, "Window", PremiumWindowSize).RectTransform;
        var header = UiBuilder.CreateText(window, "Header", "", 38f, size: new Vector2(PremiumWindowSize.X, 52f));
        header.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(PremiumWindowSize.X, 52f), new Vector2(0f, -18f));
        var description = UiBuilder.CreateText(window, "Description", "", 22f, Color.FromBytes(200, 206, 220), size: new Vector2(PremiumWindowSize.X - 40f, 30f));
        description.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(PremiumWindowSize.X - 40f, 30f), new Vector2(0f, -72f));
        var picture = new Vector2(150f, 110f);
        // The pictures and the arrow form one row: 150 wide and centred 120 to each side, the
        // pictures keep 25 clear of the arrow, which reaches 20 from the middle.
        var current = UiBuilder.CreateImage(window, "CurrentImage", Color.White, picture, 12f);
        current.RectTransform.AnchoredPosition = new Vector2(-120f, 40f);
        var arrow = UiBuilder.CreateImage(window, "Arrow", Color.White, new Vector2(40f, 40f));
        arrow.Icon = IconShape.ArrowRight;
        arrow.RectTransform.AnchoredPosition = new Vector2(0f, 40f);
        var premium = UiBuilder.CreateImage(window, "PremiumImage", Color.White, picture, 12f);
        premium.RectTransform.AnchoredPosition = new Vector2(120f, 40f);
        var rewards = UiBuilder.CreateText(window, "RoomRewards", "More income and stars", 22f, Color.FromBytes(140, 220, 110), size: new Vector2(PremiumWindowSize.X, 30f));
        rewards.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        // Lies almost on top of RoomRewards, at -44 against -40, so the two lines would overlap if
        // both had text showing. This one starts empty; the controller gets the room line as an
        // object and this one as a text.
        var workerRewards = UiBuilder.CreateText(window, "WorkerRewards", "", 20f, Color.FromBytes(140, 220, 110), size: new Vector2(PremiumWindowSize.X, 50f));
        workerRewards.RectTransform.AnchoredPosition = new Vector2(0f, -44f);
        var video = UiBuilder.CreateButton(window, "RVClaimButton", "Watch", ButtonSize, Color.FromBytes(90, 200, 120));
        video.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ButtonSize, new Vector2(-ButtonSize.X / 2f - 12f, 28f));
        var gems = UpgradeChooserTemplate.GemButton(window, ButtonSize, new Vector2(ButtonSize.X / 2f + 12f, 28f));
        var close = UiBuilder.CreateButton(window, "CloseButton", "X", new Vector2(52f, 52f), Color.FromBytes(200, 80, 80));
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(52f, 52f), new Vector2(-10f, -10f));
        go.AddComponent(new PremiumRoomUpgradePopUpController
        {
            closeButton = close,
            RVClaimButton = video,
            GemClaimButton = gems,
            CurrentRoomImage = current,
            PremiumRoomImage = premium,
            headerText = header,
            descriptionText = description,
            roomRewards = rewards.GameObject,
            workerRewards = workerRewards,
        });
    }

    private static void WorkerPopup(GameObject go)
    {
        var look = InterfaceLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        // The blocker has half the alpha used for the premium pop-up, and the window is anchored
        // to the bottom edge, which keeps more of the scene in view.
        UiBuilder.CreateBlocker(root, "Blocker", look.PopupBlockerAlpha * 0.5f);
        var window = UiBuilder.CreatePanel(root, "Window", WorkerWindowSize).RectTransform;
        window.SetAnchor(new Vector2(0.5f, 0f), WorkerWindowSize, new Vector2(0f, 20f));
        var title = UiBuilder.CreateText(window, "Title", "Upgrade your staff", 30f, size: new Vector2(WorkerWindowSize.X, 40f));
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(WorkerWindowSize.X, 40f), new Vector2(0f, -10f));
        var level = UiBuilder.CreateText(window, "Level", "", 24f, Color.FromBytes(200, 206, 220), size: new Vector2(WorkerWindowSize.X, 30f));
        level.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(WorkerWindowSize.X, 30f), new Vector2(0f, -50f));
        var popup = new WorkerUpgradePopupController { Title = title, Level = level };
        // Index 2 is the premium card. The list is filled before the controller is attached below,
        // so the controller joins the object with its cards in place.
        for (var i = 0; i < 3; i++) popup.Cards.Add(WorkerCard(window, i));
        go.AddComponent(popup);
    }

    private static UIWorkerUpgradeCard WorkerCard(RectTransform window, int index)
    {
        var premium = index == 2;
        // Card centres fall at -320, 0 and 320, so the outer cards end at 470 of the window's half
        // width of 500.
        var x = (index - 1) * (WorkerCardSize.X + 20f);
        var background = UiBuilder.CreateImage(window, "Card" + (index + 1), premium ? Color.FromBytes(0x6A, 0x3C, 0x8A) : Color.FromBytes(0x2E, 0x3A, 0x52), WorkerCardSize, 16f);
        background.RectTransform.SetAnchor(new Vector2(0.5f, 0f), WorkerCardSize, new Vector2(x, 16f));
        var card = background.RectTransform;
        var picture = new Vector2(130f, 100f);
        var preview = UiBuilder.CreateButton(card, "PreviewButton", "", picture, Color.White);
        preview.RectTransform.SetAnchor(new Vector2(0.5f, 1f), picture, new Vector2(0f, -14f));
        // Offsets count from the card's top: picture 14 to 114, line A 124 to 158, line B 164 to
        // 198, stars 206 to 234. The button begins at 278 of 350, which leaves 44 free below the
        // stars.
        var lineA = Line(card, "A", -124f);
        var lineB = Line(card, "B", -164f);
        var stars = UiBuilder.CreateText(card, "Stars", "", 22f, Color.FromBytes(250, 210, 90), size: new Vector2(WorkerCardSize.X, 28f));
        stars.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(WorkerCardSize.X, 28f), new Vector2(0f, -206f));
        var view = new UIWorkerUpgradeCard
        {
            image = preview.GetComponent<Image>(),
            BackGroundImage = background,
            PreviewButton = preview,
            BasicPremiumBackgroundSprite = new UpgradePicture { Color = Color.FromBytes(0x6A, 0x3C, 0x8A) },
            SmallPremiumBackgroundSprite = new UpgradePicture { Color = Color.FromBytes(0x6A, 0x3C, 0x8A) },
            descriptionAText = lineA.Text,
            descriptionABg = lineA.Background,
            descriptionAIcon = lineA.Icon,
            descriptionBText = lineB.Text,
            descriptionBBg = lineB.Background,
            descriptionBIcon = lineB.Icon,
            starCountText = stars,
        };
        // A free card has one centred button 200 wide. The premium card has two of 130, centred at
        // -71 and 71, which together span 272 of the card's 300 with a gap of 12.
        var button = new Vector2(premium ? 130f : 200f, 56f);
        view.Button = UiBuilder.CreateButton(card, "Button", premium ? "Watch" : "Choose", button, premium ? Color.FromBytes(90, 200, 120) : null);
        view.Button.RectTransform.SetAnchor(new Vector2(0.5f, 0f), button, new Vector2(premium ? -button.X / 2f - 6f : 0f, 16f));
        if (premium) view.gemButton = UpgradeChooserTemplate.GemButton(card, button, new Vector2(button.X / 2f + 6f, 16f));
        return background.GameObject.AddComponent(view);
    }

    private readonly record struct CardLine(Text Text, Image Background, Image Icon);

    /// <summary>
    /// Takes y as the offset from the card's top, negative downwards. Lines are 34 tall, so the
    /// step of 40 between A and B leaves a gap of 6.
    /// </summary>
    private static CardLine Line(RectTransform card, string name, float y)
    {
        var size = new Vector2(WorkerCardSize.X - 30f, 34f);
        var background = UiBuilder.CreateImage(card, "Line" + name, new Color(1f, 1f, 1f, 0.08f), size, 8f);
        background.RectTransform.SetAnchor(new Vector2(0.5f, 1f), size, new Vector2(0f, y));
        var icon = UiBuilder.CreateImage(background.RectTransform, "Icon", Color.White, new Vector2(24f, 24f));
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(24f, 24f), new Vector2(20f, 0f));
        var text = UiBuilder.CreateText(background.RectTransform, "Text", "", 20f, size: new Vector2(size.X - 50f, 30f));
        // The offset is a left margin of 44 plus half the text's width: 270 - 50 = 220 wide gives
        // 44 + 110 = 154. Change the 50 wherever it occurs here, or the text shifts against the
        // icon.
        text.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(size.X - 50f, 30f), new Vector2(44f + (size.X - 50f) / 2f, 0f));
        return new CardLine(text, background, icon);
    }
}
