using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// A scene hook kept for the special offers' timers: it lists offer objects whose timers were meant to be made here,
/// but the offers make their own timers through <see cref="TimerFeature"/>, so starting it, <see cref="InstantiateTimers"/>
/// and <see cref="InstantiateTimersAfterDelay"/> change nothing in the game.
/// </summary>
public sealed class TimersByOffersController : BaseController<BaseConfig>
{
    /// <summary>The special-offer objects of the scene; the list is empty in every shelter.</summary>
    public List<Component?> offersUninstantiated = new();

    public bool isInstantiateOnCreated = true;

    [Inject(Optional = true)] private TimerFeature? _timerFeature = null;

    /// <summary>Whether the timer feature was there to make timers with.</summary>
    public bool HasTimerFeature => _timerFeature != null;

    protected override void Start()
    {
        if (isInstantiateOnCreated) InstantiateTimers();
    }

    /// <summary>The offers make their own timers; nothing is made here.</summary>
    public void InstantiateTimers()
    {
    }

    /// <summary>As <see cref="InstantiateTimers"/>, after a delay that changes nothing either.</summary>
    public void InstantiateTimersAfterDelay(float delay)
    {
    }
}
