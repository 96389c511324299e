namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>The style of a text's font, as authored text settings give it.</summary>
public enum FontStyle
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    BoldAndItalic = 3,
}
