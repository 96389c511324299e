using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Visitors.Points;

/// <summary>
/// A spot where one character stands, waits or works: free or busy (someone holds or has reserved it), and open or
/// inactive (closed until serviced). Queue places and worker spots are plain points; service points derive from it.
/// Life cycle: Awake sets <see cref="target"/> to the point's own transform when it is unset.
/// </summary>
public class Point : Component, IBusy
{
    /// <summary>Where actors walk to and which way they face.</summary>
    public Transform? target;

    public bool isFree = true;
    public bool isInactive;
    public GameObject? OcupitedBy;

    public event Action<Point>? OnActivated;
    public event Action<Point>? OnBusy;
    public event Action<Point>? OnDisactivated;
    public event Action<Point>? OnFree;

    /// <summary>The walk target, the point itself until <see cref="Awake"/> has run.</summary>
    public Transform Target => target ?? Transform;

    private LogPrefixCache _pointPrefix;

    public string PointPrefix => _pointPrefix.Get(Name, null, null, static (name, _, _) => "Point (ObjectName: " + name + ")");

    /// <summary>Whether the point is on screen: inside the main camera's viewport (edges included) and in front of it.</summary>
    public bool isInCamera => CheckOnScreenUtility.IsInsideMainCameraView(Host, Transform.Position);

    /// <summary>The target defaults to the point itself; the trace lines' prefix is made with the point, not at its first use in play.</summary>
    protected override void Awake()
    {
        target ??= Transform;
        _ = PointPrefix;
    }

    public virtual void SetBusy()
    {
        isFree = false;
        Log.Info($"{PointPrefix}: SetBusy() called. Marked as busy. OcupitedBy: {(OcupitedBy != null ? OcupitedBy.Name : "None")}", this);
        Listeners.Invoke(OnBusy, this);
    }

    public void SetBusy(GameObject? occupant)
    {
        OcupitedBy = occupant;
        isFree = false;
        Log.Info($"{PointPrefix}: SetBusy(occupant) called. Now occupied by: {(occupant != null ? occupant.Name : "Null")}", this);
        Listeners.Invoke(OnBusy, this);
    }

    /// <summary>Frees the spot; listeners still see the occupant, which is forgotten afterwards.</summary>
    public virtual void SetFree()
    {
        Log.Info($"{PointPrefix}: SetFree() called. Released from: {(OcupitedBy != null ? OcupitedBy.Name : "None")}", this);
        isFree = true;
        Listeners.Invoke(OnFree, this);
        OcupitedBy = null;
    }

    public virtual void SetActivated()
    {
        isInactive = false;
        Log.Info($"{PointPrefix}: SetActivated() called.", this);
        Listeners.Invoke(OnActivated, this);
    }

    public virtual void SetDisactivated()
    {
        isInactive = true;
        Log.Info($"{PointPrefix}: SetDisactivated() called.", this);
        Listeners.Invoke(OnDisactivated, this);
    }

    /// <summary>Raises <see cref="OnActivated"/> without opening the point (worker spots whose activator fired).</summary>
    protected void RaiseActivated() => Listeners.Invoke(OnActivated, this);

    /// <summary>The point exists as a live scene component.</summary>
    public static bool Exists(Point? point) => point != null && !point.IsDestroyed && !point.GameObject.IsDestroyed;
}
