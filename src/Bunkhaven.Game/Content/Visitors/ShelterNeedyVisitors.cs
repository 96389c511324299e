/*
 * Builds a shelter's waiting visitors from a layout resource. Build makes one controller and, for
 * each spot whose zone is found, a hidden visitor with three Interact hooks (come, leave, gone)
 * that it stores in the controller's fields for that kind. The walking and hiding happen later, in
 * the hooks' reactions. Zones are looked up by name, so they must be in the scene before Build
 * runs.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// Template method for a shelter's needy visitors: one waiting figure per kind with a speech bubble, hidden until
/// its appear room is bought; then it walks in from the entrance to the zone it stands for, and when that room is
/// bought it walks out through the exit. Its controller remembers who has left.
/// </summary>
public static class ShelterNeedyVisitors
{
    public const string ControllerName = "NeedyVisitors";
    private static readonly Vector2 BubbleSize = new(300f, 56f);

    public static HoboWithNeedsController? Build(Scene scene, string layoutPath)
    {
        var layout = scene.Host.Resources.Load<NeedyVisitorsLayout>(layoutPath);
        // Returns before any object is created, so a shelter without a layout gets no controller.
        if (layout == null) return null;
        var host = scene.CreateObject(ControllerName);
        var controller = host.AddComponent<HoboWithNeedsController>();
        controller.SetConfig(layout.Rooms);
        foreach (var spot in layout.Visitors)
        {
            var zone = scene.Find(spot.Zone);
            // A spot whose zone is not in the scene is skipped whole, and its kind's three hooks
            // stay unset on the controller.
            if (zone == null) continue;
            var (come, leave, gone) = Visitor(scene, host.Transform, layout, spot, zone.Transform);
            // Kinds are matched by exact text. A second spot of the same kind replaces the hooks
            // of the first.
            switch (spot.Kind)
            {
                case "Kitchen": (controller.kitchenComeInteract, controller.kitchenLeaveInteract, controller.kitchenDeleteInteract) = (come, leave, gone); break;
                case "Shower": (controller.showerComeInteract, controller.showerLeaveInteract, controller.showerDeleteInteract) = (come, leave, gone); break;
                case "Wardrobe": (controller.wardrobeComeInteract, controller.wardrobeLeaveInteract, controller.wardrobeDeleteInteract) = (come, leave, gone); break;
                case "Barbershop": (controller.barbershopComeInteract, controller.barbershopLeaveInteract, controller.barbershopDeleteInteract) = (come, leave, gone); break;
            }
        }
        return controller;
    }

    private static (Interact Come, Interact Leave, Interact Gone) Visitor(Scene scene, Transform parent, NeedyVisitorsLayout layout, NeedyVisitorSpot spot, Transform zone)
    {
        var visitor = scene.Instantiate(scene.Host.Templates.Get(BotTemplates.VisitorPath)!, parent);
        visitor.Name = "NeedyVisitor_" + spot.Kind;
        visitor.Transform.Position = layout.Entrance;
        var canvas = UiBuilder.CreateWorldCanvas(scene, "Bubble", BubbleSize, visitor.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        var plate = UiBuilder.CreateImage(canvas.RectTransform, "Plate", layout.BubbleColor, cornerRadius: 14f);
        plate.RaycastTarget = false;
        UiBuilder.CreateText(plate.RectTransform, "Text", spot.Bubble, 26f, Color.FromBytes(40, 40, 48));
        visitor.AddComponent(new HoboWithNeeds { unlockZoneToShow = zone, canvas = canvas });
        visitor.SetActive(false);

        // Worked out once, at build: a zone at (5, 0, 3) with the default offset gives (6.4, 0,
        // 3).
        var stand = zone.Position + spot.Offset;
        var come = Hook(parent, visitor.Name + "_Come", () =>
        {
            // Moved while still hidden, so the visitor appears at the entrance and walks from
            // there.
            visitor.Transform.Position = layout.Entrance;
            visitor.SetActive(true);
            visitor.GetComponent<BotNavigation>()?.GoTo(stand);
        });
        var leave = Hook(parent, visitor.Name + "_Leave", () =>
        {
            // Leaving can be the first thing a visitor does; it then appears where it was last
            // placed, which is the entrance if it never came.
            if (!visitor.ActiveSelf) visitor.SetActive(true);
            visitor.GetComponent<BotNavigation>()?.GoToExit();
        });
        var gone = Hook(parent, visitor.Name + "_Gone", () => visitor.SetActive(false));
        return (come, leave, gone);
    }

    /// <summary>
    /// The hook's object hangs under the controller, not the visitor, so hiding the visitor does
    /// not deactivate its hooks.
    /// </summary>
    private static Interact Hook(Transform parent, string name, Action reaction)
    {
        var go = parent.GameObject.Scene.CreateObject(name, parent);
        var hook = go.AddComponent<Interact>();
        hook.Events.Bind(reaction);
        return hook;
    }
}
