using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>
/// Text settings turned into the text-label renderer's codes: an alignment is a vertical part (top 256, midline 4096,
/// bottom 1024) plus a horizontal one (left 1, centre 2, right 4); font styles pass through; truncating is the
/// label's mode 3 and overflowing its mode 0. Anything else is not implemented.
/// </summary>
public static class TextLabelExtentions
{
    private const int Top = 256;
    private const int Midline = 4096;
    private const int Bottom = 1024;
    private const int Left = 1;
    private const int Centre = 2;
    private const int Right = 4;

    public static int To_Label_Alignment(this TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => Top + Left,
        TextAnchor.UpperCenter => Top + Centre,
        TextAnchor.UpperRight => Top + Right,
        TextAnchor.MiddleLeft => Midline + Left,
        TextAnchor.MiddleCenter => Midline + Centre,
        TextAnchor.MiddleRight => Midline + Right,
        TextAnchor.LowerLeft => Bottom + Left,
        TextAnchor.LowerCenter => Bottom + Centre,
        TextAnchor.LowerRight => Bottom + Right,
        _ => throw new NotImplementedException(),
    };

    public static int To_Label_FontStyles(this FontStyle style) => style switch
    {
        FontStyle.Normal or FontStyle.Bold or FontStyle.Italic or FontStyle.BoldAndItalic => (int)style,
        _ => throw new NotImplementedException(),
    };

    public static int To_Label_OverflowModes(this VerticalWrapMode mode) => mode switch
    {
        VerticalWrapMode.Truncate => 3,
        VerticalWrapMode.Overflow => 0,
        _ => throw new NotImplementedException(),
    };
}
