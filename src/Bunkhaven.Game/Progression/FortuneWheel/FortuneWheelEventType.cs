namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>Events between the scene wheel and its pop-up.</summary>
public enum FortuneWheelEventType
{
    SpinEnded = 0,
    Test_SpinReset = 1,
}
