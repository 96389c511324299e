using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>
/// How texts over the world read on any floor: an outline around the letters, a speech bubble for what a character
/// says (a white rounded plate with dark letters and a small stepped tail down towards the speaker).
/// </summary>
public static class LabelLook
{
    public static readonly Color OutlineColor = new(0.08f, 0.09f, 0.12f, 0.85f);
    public static readonly Color BubbleColor = Color.FromBytes(250, 250, 246);
    public static readonly Color BubbleTextColor = Color.FromBytes(40, 40, 48);
    public const float OutlineWidth = 2f;
    private const float TailSize = 16f;

    /// <summary>Gives the text a dark outline and returns it.</summary>
    public static Text Outlined(Text text)
    {
        text.Outline = OutlineColor;
        text.OutlineWidth = OutlineWidth;
        return text;
    }

    /// <summary>
    /// A speech bubble filling <paramref name="canvas"/>: the rounded plate and, under its bottom edge, a tail of two
    /// narrowing steps; what it says goes under the returned plate.
    /// </summary>
    public static RectTransform Bubble(RectTransform canvas)
    {
        Step(canvas, "Tail", new Vector2(TailSize, TailSize * 0.6f), -TailSize * 0.3f);
        Step(canvas, "TailTip", new Vector2(TailSize * 0.5f, TailSize * 0.5f), -TailSize * 0.75f);
        var plate = UiBuilder.CreateImage(canvas, "Plate", BubbleColor, cornerRadius: 14f);
        plate.RaycastTarget = false;
        return plate.RectTransform;
    }

    private static void Step(RectTransform canvas, string name, Vector2 size, float y)
    {
        var step = UiBuilder.CreateImage(canvas, name, BubbleColor, size);
        step.RaycastTarget = false;
        step.RectTransform.SetAnchor(new Vector2(0.5f, 0f), size, new Vector2(0f, y));
    }
}
