namespace Bunkhaven.Game.Services.UI.RuntimeUI;

/// <summary>The layers of the runtime interface; the value is the sorting order of the layer's container, higher layers draw over lower ones.</summary>
public enum UI_Priority
{
    VeryLow = 0,
    Low = 1,
    Middle = 2,
    High = 3,
    VeryHigh = 4,
    Overlay = 5,
}
