namespace Bunkhaven.Engine.UI;

public enum ImageShape
{
    /// <summary>A rectangle, with rounded corners when the image has a corner radius.</summary>
    Rectangle,

    /// <summary>A circle inscribed in the rectangle.</summary>
    Circle,
}
