using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Visitors.Zones;

/// <summary>
/// The reception desk: a counter the player fills while the queue head stands and the zone can serve; when full it
/// admits the head (handing it an object from <see cref="dispenser"/> when set), resets and fires its reaction. One
/// admission check runs at a time, so one fill admits one visitor. Life cycle: Start takes the configured capacity,
/// then shows the free service points.
/// </summary>
public class EventActivator : DirectedProgressActivator
{
    public Event? Event;
    public ObjectDispenser? dispenser;
    public Text? FreeRoomsCount;

    private static readonly Task<bool> NotFull = Task.FromResult(false);
    private static readonly Task<bool> Full = Task.FromResult(true);

    private bool _checking;

    public event Action? OnAdmitted;

    /// <summary>The zone has a usable service point and is not locked.</summary>
    public bool EventIsReady => Event != null && !Event.IsDestroyed && Event.HaveFreeEventPoints && Event.isFree;

    /// <summary>The queue head stands and the zone is ready.</summary>
    public bool ActivatorIsWorking => Event != null && !Event.IsDestroyed && Event.PersonStoppedInQueue && EventIsReady;

    protected override void Start()
    {
        base.Start();
        UpdateFreeRoomsDisplay();
    }

    /// <summary>Adds progress only while the desk is working.</summary>
    public override void Add(Transform target)
    {
        if (!ActivatorIsWorking) return;
        base.Add(target);
    }

    /// <summary>When full, admits the queue head after a 100 ms wait; true whenever the counter was full.</summary>
    public override Task<bool> Check(Transform target)
    {
        if (!isFull()) return NotFull;
        if (_checking) return Full;
        _checking = true;
        return Admit(target);
    }

    public void UpdateFreeRoomsDisplay()
    {
        if (FreeRoomsCount == null || Event == null) return;
        FreeRoomsCount.Value = string.Format("{0}/{1}", Event.FreeEventPointsCount, Event.AllPointsCount);
    }

    private async Task<bool> Admit(Transform target)
    {
        try
        {
            await Host.Async.Delay(WAIT_TIME).OnMainThread(Host);
            if (IsDestroyed || Event == null) return true;
            activated = true;
            var admitted = Event.Activate();
            if (!admitted && !AutoReset) return true;
            var visitor = Event.LastActor;
            var carry = visitor != null ? visitor.Carry : null;
            if (dispenser != null && carry != null)
            {
                dispenser.SetTarget(carry);
                dispenser.Activate();
            }
            ResetProgress();
            Activate(Player ?? target);
            UpdateFreeRoomsDisplay();
            if (admitted) Listeners.Invoke(OnAdmitted);
            return true;
        }
        finally
        {
            _checking = false;
        }
    }
}
