using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Builds the standard UI pieces from components: canvases, panels, images, labels, buttons, sliders, toggles,
/// scroll views and input fields. Sizes are in canvas units; pieces are centred in their parent unless said otherwise.
/// </summary>
public static class UiBuilder
{
    public static readonly Color PanelColor = new(0.13f, 0.15f, 0.2f, 0.96f);
    public static readonly Color ButtonColor = new(0.25f, 0.55f, 0.9f);
    public static readonly Color TrackColor = new(0.2f, 0.22f, 0.27f);

    /// <summary>A screen canvas that scales with the window against a reference resolution.</summary>
    public static Canvas CreateCanvas(Scene scene, string name, int sortingOrder = 0, Vector2? referenceResolution = null, float match = 0.5f)
    {
        var go = scene.CreateObject(name);
        go.Layer = 5;
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        if (referenceResolution.HasValue) scaler.ReferenceResolution = referenceResolution.Value;
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>The window height at which world labels have their authored size; they scale with the window's height.</summary>
    public const float WorldLabelReferenceHeight = 720f;

    /// <summary>A world canvas of <paramref name="size"/> units, centred on its object (put it under the object it labels).</summary>
    public static Canvas CreateWorldCanvas(Scene scene, string name, Vector2 size, Transform? parent = null)
    {
        var go = scene.CreateObject(name, parent);
        go.Layer = 5;
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.ReferenceScreenHeight = WorldLabelReferenceHeight;
        return canvas;
    }

    /// <summary>An empty rectangle under a parent, <paramref name="size"/> units, centred.</summary>
    public static RectTransform CreateRect(RectTransform parent, string name, Vector2? size = null)
    {
        var go = parent.GameObject.Scene.CreateObject(name, parent.Transform);
        go.Layer = parent.GameObject.Layer;
        var rt = go.AddComponent<RectTransform>();
        if (size.HasValue) rt.SizeDelta = size.Value;
        else rt.Stretch();
        return rt;
    }

    public static Image CreateImage(RectTransform parent, string name, Color color, Vector2? size = null, float cornerRadius = 0f)
    {
        var image = CreateRect(parent, name, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A rounded panel of the given size, centred in its parent.</summary>
    public static Image CreatePanel(RectTransform parent, string name, Vector2 size, Color? color = null)
        => CreateImage(parent, name, color ?? PanelColor, size, 18f);

    /// <summary>A full-screen dark backdrop that catches every press beneath a modal window.</summary>
    public static Image CreateBlocker(RectTransform parent, string name, float alpha = 0.6f)
        => CreateImage(parent, name, new Color(0f, 0f, 0f, alpha));

    /// <summary>A label; without a size it fills its parent.</summary>
    public static Text CreateText(RectTransform parent, string name, string text, float fontSize = 24f, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        var label = CreateRect(parent, name, size).GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred label child named "Label".</summary>
    public static Button CreateButton(RectTransform parent, string name, string label, Vector2 size, Color? color = null, float fontSize = 26f)
    {
        var image = CreateImage(parent, name, color ?? ButtonColor, size, MathF.Min(size.X, size.Y) * 0.25f);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = CreateText(image.RectTransform, "Label", label, fontSize);
        text.BestFit = true;
        text.MinFontSize = 10f;
        text.MaxFontSize = fontSize;
        return button;
    }

    /// <summary>A horizontal slider: a track, a fill child and a round handle.</summary>
    public static Slider CreateSlider(RectTransform parent, string name, Vector2 size, float min = 0f, float max = 1f, float value = 0f, Color? fill = null)
    {
        var track = CreateImage(parent, name, TrackColor, size, size.Y * 0.5f);
        var slider = track.GameObject.AddComponent<Slider>();
        var fillArea = CreateRect(track.RectTransform, "Fill Area");
        var fillImage = CreateImage(fillArea, "Fill", fill ?? Color.Green, null, size.Y * 0.5f);
        fillImage.RaycastTarget = false;
        var handleArea = CreateRect(track.RectTransform, "Handle Slide Area");
        var handle = CreateImage(handleArea, "Handle", Color.White);
        handle.Shape = ImageShape.Circle;
        handle.RectTransform.SizeDelta = new Vector2(size.Y * 1.6f, size.Y * 0.6f);
        slider.TargetGraphic = handle;
        slider.FillRect = fillImage.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A toggle: a box with a check mark and a label to its right.</summary>
    public static Toggle CreateToggle(RectTransform parent, string name, string label, Vector2 size, bool isOn = false)
    {
        var root = CreateRect(parent, name, size);
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var toggle = root.GameObject.AddComponent<Toggle>();
        var box = CreateImage(root, "Background", Color.White, new Vector2(size.Y, size.Y), size.Y * 0.2f);
        box.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(size.Y, size.Y));
        var check = CreateImage(box.RectTransform, "Checkmark", Color.Green, new Vector2(size.Y * 0.7f, size.Y * 0.7f));
        check.Icon = IconShape.Check;
        check.RaycastTarget = false;
        var text = CreateText(root, "Label", label, size.Y * 0.6f, Color.White, TextAnchor.MiddleLeft);
        text.RectTransform.OffsetMin = new Vector2(size.Y * 1.3f, 0f);
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A vertical scroll view; its content stacks children top-down and grows with them.</summary>
    public static ScrollRect CreateScrollView(RectTransform parent, string name, Vector2 size, float spacing = 8f)
    {
        var background = CreateImage(parent, name, new Color(0f, 0f, 0f, 0.25f), size);
        var scroll = background.GameObject.AddComponent<ScrollRect>();
        var viewport = CreateRect(background.RectTransform, "Viewport");
        viewport.GameObject.AddComponent<RectMask>();
        var content = CreateRect(viewport, "Content");
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        layout.Padding = Padding.All(spacing);
        layout.ControlChildWidth = true;
        layout.ChildForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Viewport = viewport;
        scroll.Content = content;
        return scroll;
    }

    /// <summary>A one-line text field with a grey placeholder.</summary>
    public static InputField CreateInputField(RectTransform parent, string name, Vector2 size, string placeholder = "")
    {
        var background = CreateImage(parent, name, Color.White, size, 6f);
        var field = background.GameObject.AddComponent<InputField>();
        var area = CreateRect(background.RectTransform, "Text Area");
        area.OffsetMin = new Vector2(10f, 0f);
        area.OffsetMax = new Vector2(-10f, 0f);
        var hint = CreateText(area, "Placeholder", placeholder, size.Y * 0.5f, Color.Gray, TextAnchor.MiddleLeft);
        hint.RichText = false;
        var text = CreateText(area, "Text", "", size.Y * 0.5f, Color.Black, TextAnchor.MiddleLeft);
        text.RichText = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.TargetGraphic = background;
        return field;
    }
}
