using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Visitors.Actors;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>A spot every admitted visitor of a zone passes before its service point (a counter, a dispenser); charged while it can serve.</summary>
public abstract class PreEventPoint : Point
{
    public bool isCharged = true;

    public event Action<Point>? OnCharged;
    public event Action<Point>? OnUncharged;

    public virtual bool IsCharged() => isCharged;

    /// <summary>A visitor has arrived at the spot.</summary>
    public virtual void Activate(EventActor visitor) => RaiseActivated();

    protected void RaiseCharged() => Listeners.Invoke(OnCharged, this);

    protected void RaiseUncharged() => Listeners.Invoke(OnUncharged, this);
}
