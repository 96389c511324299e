namespace Bunkhaven.Game.Services.UI;

/// <summary>The runtime canvas's layers, bottom first; the number is also the layer's place in the drawing order.</summary>
public enum UI_Priority
{
    VeryLow = 0,
    Low = 1,
    Middle = 2,
    High = 3,
    VeryHigh = 4,
    Overlay = 5,
}
