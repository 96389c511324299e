using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>The named colours of the interface.</summary>
public static class CustomColors
{
    /// <summary>The price of something the player cannot afford.</summary>
    public static readonly Color lightRed = new(0.956f, 0.431f, 0.435f, 1f);

    /// <summary>The endless offer's "Free" price.</summary>
    public static readonly Color lightGreen = new(0.682f, 0.988f, 0.035f, 1f);

    /// <summary>The clock text of a corner pad at rest.</summary>
    public static readonly Color darkBlue = new(0.192f, 0.2f, 0.361f, 1f);
}
