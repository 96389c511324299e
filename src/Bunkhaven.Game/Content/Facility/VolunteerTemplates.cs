/*
 * Supplies the builders that fill an empty object when one of the volunteer's three templates is
 * built. Register only stores them under the paths VolunteerFeature and RuntimeUIFeature name; the
 * config and look assets are read later, on each build. The character and the dock end in a
 * controller that runs them, and the popup ends in a BasePopupController. In the dock, the
 * trigger's tag check feeds a counter, and that counter is handed to the dock's controller.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>The volunteer's templates: the character (a staff body in green), its dock (a pad the player stands on to call it) and the guide shown the first time.</summary>
public static class VolunteerTemplates
{
    /// <summary>
    /// The staff body and the pad share one green; the pad's has a fourth byte, alpha 150 of 255,
    /// so change both together to keep them matching.
    /// </summary>
    private static readonly Color Uniform = Color.FromBytes(92, 178, 120);
    private static readonly Color PadColor = Color.FromBytes(92, 178, 120, 150);
    /// <summary>
    /// X and Z size both the visible pad and its trigger; Y is used only for the drawn disc, as the
    /// trigger has its own height of 2.
    /// </summary>
    private static readonly Vector3 PadSize = new(1.6f, 0.05f, 1.6f);
    /// <summary>
    /// Capacity of the dock's counter. Each accepted contact adds 1, so it takes 40 of them to fill
    /// the dock.
    /// </summary>
    private const int DockUnits = 40;

    public static void Register(Host host)
    {
        host.Templates.Register(VolunteerFeature.CharacterPath, Character);
        host.Templates.Register(VolunteerFeature.DockPath, Dock);
        // The popup's key is the popup folder, a slash and the feature's own path, so a change to
        // either constant moves the template.
        host.Templates.Register(RuntimeUIFeature.PopUpUIFolder + "/" + VolunteerFeature.TutorialPopupPath, TutorialPopup);
    }

    private static void Character(GameObject go)
    {
        BotTemplates.Staff(go, Uniform, BotTemplates.VolunteerTag);
        var controller = go.AddComponent<VolunteerController>();
        // A config that can't be loaded is tolerated: SetConfig is skipped and the controller
        // keeps the values it was created with.
        var config = go.Scene.Host.Resources.Load<VolunteerConfig>("Configs/Workers/VolunteerConfig");
        if (config != null) controller.SetConfig(config);
    }

    /// <summary>The dock: a seat, and beside it the zone that fills while the player stands on it.</summary>
    private static void Dock(GameObject go)
    {
        go.AddComponent<VolunteerDockController>();
        ModelParts.Part(go.Transform, "Seat", PrimitiveShape.Box, Color.FromBytes(120, 90, 60), new Vector3(0.8f, 0.45f, 0.6f), new Vector3(0f, 0.22f, -0.5f));
        var zone = go.Scene.CreateObject("DockZone", go.Transform);
        // Moves the zone clear of the seat: the seat reaches from z -0.8 to -0.2, the pad from 0.4
        // to 2.0.
        zone.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        // Centre 1 with height 2 makes the trigger span 0 to 2 above the zone's origin, so it
        // catches a body standing on the thin pad.
        zone.AddComponent(new BoxCollider { Size = new Vector3(PadSize.X, 2f, PadSize.Z), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        zone.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Size = new Vector3(PadSize.X, PadSize.Y / 2f, PadSize.Z), Color = PadColor, Lit = false });
        var counter = zone.AddComponent(new ProgressActivator { MaxCapacity = DockUnits });
        var stay = zone.AddComponent<TriggerStayActivator>();
        // Only contacts carrying the player's tag reach the counter; the tag name must match the
        // one ShelterFacilityBuilder gives the player.
        var player = new Tag_Action(Tag.Named(ShelterFacilityBuilder.PlayerTagName));
        player.OnActivate.Bind(_ => counter.Add(1));
        stay.CheckTags.Add(player);
        // The zone starts hidden, so nothing can fill the counter until the zone is activated.
        zone.SetActive(false);
        go.GetComponent<VolunteerDockController>()!.rvActivator = counter;
    }

    private static void TutorialPopup(GameObject go)
    {
        var look = InterfaceLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker", look.PopupBlockerAlpha);
        var window = UiBuilder.CreatePanel(root, "Window", look.PopupWindowSize).RectTransform;
        var title = UiBuilder.CreateText(window, "Title", "A volunteer!", 40f, size: new Vector2(look.PopupWindowSize.X, 56f));
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(look.PopupWindowSize.X, 56f), new Vector2(0f, -28f));
        // The text is 60 narrower than the window, which leaves 30 on each side when centred.
        var text = UiBuilder.CreateText(window, "Text", "He follows you, carries with you and cleans the rooms you work in. The first shift is free.", 26f,
            Color.FromBytes(200, 206, 220), size: new Vector2(look.PopupWindowSize.X - 60f, 120f));
        text.RectTransform.AnchoredPosition = new Vector2(0f, 10f);
        var ok = UiBuilder.CreateButton(window, "OkButton", "OK", look.PopupButtonSize);
        ok.RectTransform.SetAnchor(new Vector2(0.5f, 0f), look.PopupButtonSize, new Vector2(0f, 32f));
        go.AddComponent<BasePopupController>().closeButton = ok;
    }
}
