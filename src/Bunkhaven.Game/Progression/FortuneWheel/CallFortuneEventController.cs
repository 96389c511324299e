using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>Developer component: raises one wheel event by hand (a reset of the spin shows the activator again).</summary>
public sealed class CallFortuneEventController : Component
{
    [Inject] private FortuneWheelFeature _fortuneWheelFeature = null!;

    public FortuneWheelEventType eventType = FortuneWheelEventType.Test_SpinReset;

    public void Call() => _fortuneWheelFeature.CallFortuneEvent(eventType);
}
