namespace Bunkhaven.Engine.UI;

public enum UiDrawKind
{
    /// <summary>A filled rectangle, optionally with rounded corners and a horizontal or radial fill amount.</summary>
    Rect,

    /// <summary>A rectangle outline of <see cref="UiDrawCommand.Thickness"/> pixels.</summary>
    Outline,

    /// <summary>A line of text laid out in the rectangle.</summary>
    Text,

    /// <summary>A filled circle inscribed in the rectangle.</summary>
    Circle,

    /// <summary>A built-in icon shape drawn in the rectangle.</summary>
    Icon,
}
