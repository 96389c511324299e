using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Visitors.Actors;
using Bunkhaven.Game.Visitors.Points;

namespace Bunkhaven.Game.Visitors.Zones;

public partial class Event
{
    /// <summary>
    /// The body of an admitted visitor's route through the pre-event points, reset for each visitor so that routes
    /// allocate nothing once the zone has as many bodies as visitors on such routes at once. The service point is
    /// reserved first and released again if the route breaks off; the points are those of the zone at admission.
    /// </summary>
    private sealed class PreEventRoute : IEnumerator
    {
        private readonly Event _zone;
        private readonly List<PreEventPoint> _passes = new();
        private EventActor? _visitor;
        private Point? _reserved;
        private EventPoint? _service;
        private int _index;
        private State _state = State.Done;

        public PreEventRoute(Event zone) => _zone = zone;

        private enum State
        {
            Done,
            Start,
            WaitingForPoint,
            Walking,
        }

        /// <summary>The routine running this body: done when the body is free for another visitor, null while it starts.</summary>
        public Routine? Run;

        public object? Current => null;

        /// <summary>Makes room for a route through <paramref name="passes"/> pre-event points.</summary>
        public void Reserve(int passes) => _passes.EnsureCapacity(passes);

        public PreEventRoute For(EventActor visitor)
        {
            _visitor = visitor;
            _state = State.Start;
            return this;
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case State.Start:
                    _reserved = _zone.FirstUsablePoint();
                    _service = _reserved as EventPoint;
                    _service?.SetAnimator(_visitor);
                    _reserved?.SetBusy();
                    _passes.Clear();
                    _passes.AddRange(_zone.PreEventPoints);
                    _index = 0;
                    return NextPass();
                case State.WaitingForPoint:
                    return TryPass();
                case State.Walking:
                    return Walk();
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        private bool NextPass()
        {
            if (_index < _passes.Count) return TryPass();
            var visitor = _visitor!;
            var reserved = _reserved;
            if (reserved == null)
            {
                visitor.GoToNextZone();
                return Finish();
            }
            _service?.SetAnimator(visitor);
            var walk = visitor.Navigation;
            if (_service != null && walk != null) walk.onStop.AddListener(visitor.Arrivals.UseOf(_service));
            walk?.GoTo(reserved.Target);
            return Finish();
        }

        /// <summary>Waits while the next pre-event point is taken, then sends the visitor to it.</summary>
        private bool TryPass()
        {
            var visitor = _visitor!;
            var pre = _passes[_index];
            if (Point.Exists(pre) && !pre.isFree)
            {
                _state = State.WaitingForPoint;
                return true;
            }
            if (!Point.Exists(pre))
            {
                Release(_reserved, visitor);
                visitor.SetFree();
                visitor.GoToNextZone();
                return Finish();
            }
            visitor.SetBusy();
            pre.SetBusy();
            var navigation = visitor.Navigation;
            if (navigation == null)
            {
                pre.SetFree();
                Release(_reserved, visitor);
                return Finish();
            }
            navigation.onStop.AddListener(visitor.Arrivals.PassOf(pre));
            navigation.GoTo(pre.Target);
            return Walk();
        }

        /// <summary>Waits until the visitor is done at the pre-event point, then goes on to the next one.</summary>
        private bool Walk()
        {
            var visitor = _visitor!;
            if (!visitor.isFree && Alive(visitor))
            {
                _state = State.Walking;
                return true;
            }
            if (!Alive(visitor))
            {
                Release(_reserved, visitor);
                return Finish();
            }
            _index++;
            return NextPass();
        }

        /// <summary>The route is over; the visitor and points are let go so a finished body holds none.</summary>
        private bool Finish()
        {
            _state = State.Done;
            _visitor = null;
            _reserved = null;
            _service = null;
            _passes.Clear();
            return false;
        }
    }
}
