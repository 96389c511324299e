/*
 * Assembles the room events' progress bar in code and wires its parts into an EventSlider
 * component. Register loads the look once, and the registered builder captures it, so bars built
 * later share one config object. Slider lays out the panel, the bar, the icons and the countdown
 * pad, calling Mark once for each of the three checkpoints and Icon once for each picture. Each
 * mark carries two Interact components, and their handlers are the only code here that recolours
 * it or shows its check.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Visitors.RoomEvents;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>
/// The room events' progress bar "UI/Slider/Event_Slider": a panel at the top of the screen holding the bar, three
/// checkpoint marks along it (reward above, goal below; a mark turns gold when its checkpoint is the highest one
/// reached and a check shows on each passed one), a person icon for rescue events, a ticket icon for the stage, and a
/// countdown pad hidden until the event shows it.
/// </summary>
public static class EventSliderTemplate
{
    public const string BarName = "Bar";
    public const string TimerPadName = "TimerPad";
    public const string TimerTextName = "Countdown";
    public const string HoboIconName = "HoboIcon";
    public const string TicketIconName = "TicketIcon";

    public static void Register(Host host)
    {
        var look = LoadLook(host);
        host.Templates.Register(EventSlider.TemplatePath, go => Slider(go, look));
    }

    /// <summary>
    /// A missing asset and a load that yields null both end in the warning and a fresh default
    /// config, so the result is never null.
    /// </summary>
    public static EventSliderLookConfig LoadLook(Host host)
    {
        if (host.Resources.Exists(EventSliderLookConfig.AssetPath))
        {
            var look = host.Resources.Load<EventSliderLookConfig>(EventSliderLookConfig.AssetPath);
            if (look != null) return look;
        }
        Log.Warning("[EventSliderTemplate] Using the default look: " + EventSliderLookConfig.AssetPath + " could not be loaded");
        return new EventSliderLookConfig();
    }

    private static void Slider(GameObject go, EventSliderLookConfig look)
    {
        go.Layer = 5;
        var area = go.AddComponent<RectTransform>();
        area.Stretch();
        var panel = UiBuilder.CreatePanel(area, "Panel", look.Size, look.PanelColor);
        // The panel only displays, so it takes no raycasts; otherwise it would catch touches meant
        // for what lies behind it.
        panel.RaycastTarget = false;
        panel.RectTransform.SetAnchor(new Vector2(0.5f, 1f), look.Size, look.Offset);

        var bar = UiBuilder.CreateSlider(panel.RectTransform, BarName, look.BarSize, fill: look.BarFill);
        // The bar is output only: it cannot be dragged, and its handle, if it has one, is hidden.
        bar.Interactable = false;
        bar.HandleRect?.GameObject.SetActive(false);
        bar.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), look.BarSize, look.BarOffset);
        // Relies on CreateSlider putting an Image on the slider's own object; without one the next
        // line would throw.
        var background = bar.GetComponent<Image>()!;
        background.Color = look.BarBackground;
        background.RaycastTarget = false;

        var slider = new EventSlider { slider = bar, sliderBackground = background };
        // Marks are added from left to right, so a checkpoint's index in the list is also its
        // index in MarkPlaces.
        for (var i = 0; i < 3; i++) slider.Checkpoints.Add(Mark(bar.RectTransform, look, i));

        slider.HoboIcons = [Icon(panel.RectTransform, HoboIconName, IconShape.Heart, look.HoboIconColor, look)];
        slider.TicketIcons = [Icon(panel.RectTransform, TicketIconName, IconShape.Star, look.TicketIconColor, look)];

        var pad = UiBuilder.CreatePanel(panel.RectTransform, TimerPadName, look.TimerPadSize, look.TimerPadColor);
        pad.RaycastTarget = false;
        // Anchored to the middle of the panel's right edge and moved 12 units inwards.
        pad.RectTransform.SetAnchor(new Vector2(1f, 0.5f), look.TimerPadSize, new Vector2(-12f, 0f));
        var countdown = UiBuilder.CreateText(pad.RectTransform, TimerTextName, "", look.TimerFontSize, Color.White, size: look.TimerPadSize);
        // The timer sits on the text object inside the pad, so switching the pad off hides the
        // countdown with it.
        slider.Timer = countdown.GameObject.AddComponent(new UI_Timer { text = countdown });
        slider.TimerPad = pad.GameObject;
        pad.GameObject.SetActive(false);
        // Attached only after its references are filled, so whatever the component does on being
        // attached finds them in place.
        go.AddComponent(slider);
    }

    private static EventSliderCheckpoint Mark(RectTransform bar, EventSliderLookConfig look, int index)
    {
        // A look that lists fewer than three places falls back to even thirds: index 0 gives 1/3
        // and index 2 gives 1.
        var place = look.MarkPlaces.Length > index ? look.MarkPlaces[index] : (index + 1) / 3f;
        // Places run from 0 to 1 but the anchor is the bar's centre, hence the 0.5. With the
        // default width of 400, place 0.12 gives -152, 0.5 gives 0 and 1 gives 200.
        var x = (place - 0.5f) * look.BarSize.X;
        var size = new Vector2(look.MarkSize, look.MarkSize);
        var mark = UiBuilder.CreateImage(bar, "Checkpoint" + (index + 1), look.MarkColor, size);
        mark.Shape = ImageShape.Circle;
        mark.RaycastTarget = false;
        mark.RectTransform.SetAnchor(new Vector2(0.5f, 0.5f), size, new Vector2(x, 0f));
        var check = UiBuilder.CreateImage(mark.RectTransform, "Check", Color.White, size * 0.7f);
        check.Icon = IconShape.Check;
        check.RaycastTarget = false;
        check.GameObject.SetActive(false);
        // Both texts use this box, 90 by 23.4 units by default, which fits between the default
        // marks because they stand 152 and 200 units apart.
        var textSize = new Vector2(look.MarkSize * 3f, look.RewardFontSize * 1.3f);
        var reward = UiBuilder.CreateText(mark.RectTransform, "Reward", "", look.RewardFontSize, look.RewardColor, size: textSize);
        reward.RectTransform.AnchoredPosition = new Vector2(0f, look.MarkSize);
        var goal = UiBuilder.CreateText(mark.RectTransform, "Goal", "", look.GoalFontSize, look.GoalColor, size: textSize);
        goal.RectTransform.AnchoredPosition = new Vector2(0f, -look.MarkSize);

        var on = mark.GameObject.AddComponent<Interact>();
        on.Description = "reached: the mark turns gold and shows its check";
        on.Events.Bind(() =>
        {
            mark.Color = look.MarkReachedColor;
            check.GameObject.SetActive(true);
        });
        // Despite going out as CheckMarkOff, this handler also shows the check; only the colour
        // returns to plain, so passed marks stay ticked while another one is gold.
        var off = check.GameObject.AddComponent<Interact>();
        off.Description = "passed: the mark keeps its check and its plain colour";
        off.Events.Bind(() =>
        {
            mark.Color = look.MarkColor;
            check.GameObject.SetActive(true);
        });
        return new EventSliderCheckpoint { CheckMarkOn = on, CheckMarkOff = off, RewardText = reward, CountText = goal };
    }

    private static GameObject Icon(RectTransform panel, string name, IconShape shape, Color color, EventSliderLookConfig look)
    {
        var size = new Vector2(look.IconSize, look.IconSize);
        var icon = UiBuilder.CreateImage(panel, name, color, size);
        icon.Icon = shape;
        icon.RaycastTarget = false;
        // Both icons take this same spot at the panel's left edge, so they would overlap if both
        // were switched on; each starts hidden.
        icon.RectTransform.SetAnchor(new Vector2(0f, 0.5f), size, new Vector2(14f, 0f));
        icon.GameObject.SetActive(false);
        return icon.GameObject;
    }
}
