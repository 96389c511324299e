using System.Numerics;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Visitors.Zones;

/// <summary>
/// The one-shot arrival reactions a zone gives a visitor's walk (turn along the queue spot and stand, use the service
/// point, pass the pre-event point), made once per visitor. Each walk sets the point it goes to and adds the matching
/// reaction, so queueing and admission allocate nothing. A reaction acts on the point its kind of walk set last.
/// </summary>
public sealed class VisitorArrivals
{
    private readonly EventActor _visitor;
    private readonly Action _standThenTurn;
    private readonly Action _turnThenStand;
    private readonly Action _useService;
    private readonly Action _passPre;
    private Point? _spot;
    private EventPoint? _service;
    private PreEventPoint? _pre;

    public VisitorArrivals(EventActor visitor)
    {
        _visitor = visitor;
        _standThenTurn = OnStandThenTurn;
        _turnThenStand = OnTurnThenStand;
        _useService = OnUseService;
        _passPre = OnPassPre;
    }

    /// <summary>The queue spot the visitor's last queue walk went to.</summary>
    public Point? QueueSpot => _spot;

    /// <summary>A visitor joining the queue at the spot: on arrival it stands free, then looks along the spot.</summary>
    public Action JoinedAt(Point spot)
    {
        _spot = spot;
        return _standThenTurn;
    }

    /// <summary>A visitor moving up the queue to the spot: on arrival it looks along the spot, then stands free.</summary>
    public Action MovedUpTo(Point spot)
    {
        _spot = spot;
        return _turnThenStand;
    }

    /// <summary>On arrival the service point starts the visitor's use.</summary>
    public Action UseOf(EventPoint service)
    {
        _service = service;
        return _useService;
    }

    /// <summary>On arrival the pre-event point serves the visitor, then both stand free.</summary>
    public Action PassOf(PreEventPoint pre)
    {
        _pre = pre;
        return _passPre;
    }

    private void OnStandThenTurn()
    {
        _visitor.SetFree();
        TurnAlong();
    }

    private void OnTurnThenStand()
    {
        TurnAlong();
        _visitor.SetFree();
    }

    private void OnUseService() => _service?.Activate(_visitor);

    private void OnPassPre()
    {
        var pre = _pre;
        if (pre == null) return;
        pre.Activate(_visitor);
        _visitor.SetFree();
        pre.SetFree();
    }

    /// <summary>The visitor looks one unit ahead along the spot's forward direction, at its own height.</summary>
    private void TurnAlong()
    {
        var spot = _spot;
        if (_visitor.IsDestroyed || _visitor.GameObject.IsDestroyed || !Point.Exists(spot)) return;
        var ahead = spot!.Target.Position + spot.Target.Forward;
        _visitor.Transform.LookAt(new Vector3(ahead.X, _visitor.Transform.Position.Y, ahead.Z));
    }
}
