namespace Bunkhaven.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left edge to the right.</summary>
    Horizontal,

    /// <summary>Fills clockwise from the top, like a clock hand.</summary>
    Radial,
}
