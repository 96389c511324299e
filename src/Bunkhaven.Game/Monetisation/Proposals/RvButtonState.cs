namespace Bunkhaven.Game.Monetisation.Proposals;

/// <summary>The look of a proposal pop-up's video button: ready, unavailable, counting down the video cooldown, or greyed out.</summary>
public enum RvButtonState
{
    On = 0,
    Off = 1,
    Timer = 2,
    Grey = 3,
}
