using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>Small building steps shared by the progression templates.</summary>
internal static class ProgressionUi
{
    /// <summary>A full-screen root on the UI layer.</summary>
    public static RectTransform Root(GameObject go)
    {
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        return root;
    }

    /// <summary>A label of a fixed size placed at one anchor point of its parent (the pivot sits there too).</summary>
    public static Text Label(RectTransform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = UiBuilder.CreateText(parent, name, text, fontSize, color, alignment, size);
        label.RectTransform.SetAnchor(anchor, size, position);
        return label;
    }

    /// <summary>An icon of a square size, centred in its parent and moved by <paramref name="position"/>.</summary>
    public static Image Icon(RectTransform parent, string name, IconShape icon, Color color, float size, Vector2 position)
    {
        var image = UiBuilder.CreateImage(parent, name, color, new Vector2(size, size));
        image.Icon = icon;
        image.RaycastTarget = false;
        image.RectTransform.AnchoredPosition = position;
        return image;
    }

    /// <summary>The round "!" badge at a button's upper right corner.</summary>
    public static GameObject Badge(RectTransform button, ProgressionLookConfig look)
    {
        var badge = UiBuilder.CreateImage(button, "Exclamation", look.BadgeColor, new Vector2(look.BadgeSize, look.BadgeSize));
        badge.Shape = ImageShape.Circle;
        badge.RaycastTarget = false;
        badge.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(look.BadgeSize, look.BadgeSize), new Vector2(look.BadgeSize * 0.3f, look.BadgeSize * 0.3f));
        UiBuilder.CreateText(badge.RectTransform, "Mark", "!", look.BadgeSize * 0.8f);
        return badge.GameObject;
    }

    /// <summary>The window's round close button at its upper right corner.</summary>
    public static Button CloseButton(RectTransform window)
    {
        var size = new Vector2(52f, 52f);
        var close = UiBuilder.CreateButton(window, "CloseButton", "", size, Color.FromBytes(200, 70, 70));
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), size, new Vector2(-14f, -14f));
        var cross = UiBuilder.CreateImage(close.RectTransform, "Cross", Color.White, new Vector2(26f, 26f));
        cross.Icon = IconShape.Cross;
        cross.RaycastTarget = false;
        return close;
    }
}
