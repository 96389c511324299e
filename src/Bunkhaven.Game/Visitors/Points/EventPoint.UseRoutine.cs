using System.Collections;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Visitors.Actors;

namespace Bunkhaven.Game.Visitors.Points;

public partial class EventPoint
{
    /// <summary>
    /// The body of a point's routine, reset for each run so the point's uses allocate nothing: a whole use (counted,
    /// timed frame by frame, then ended) or an end sequence alone. The end sequence plays the off animation, waits its
    /// time in game seconds, sets the default trigger, sends the visitor on and, unless forced, closes the point.
    /// </summary>
    private sealed class UseRoutine : IEnumerator
    {
        private readonly EventPoint _point;
        private EventActor? _visitor;
        private Animator? _animator;
        private WaitForSeconds? _endWait;
        private State _state = State.Done;
        private float _time;
        private float _elapsed;
        private bool _force;

        /// <summary>The body for a point; the wait of the end animation is made now for the point's animation time.</summary>
        public UseRoutine(EventPoint point)
        {
            _point = point;
            _endWait = new WaitForSeconds(point._animatuinTime);
        }

        private enum State
        {
            Done,
            UseStart,
            UseWaiting,
            EndStart,
            EndWaiting,
        }

        public object? Current { get; private set; }

        /// <summary>A whole use of <paramref name="visitor"/>.</summary>
        public UseRoutine Use(EventActor visitor)
        {
            _visitor = visitor;
            _animator = null;
            Current = null;
            _state = State.UseStart;
            return this;
        }

        /// <summary>The end sequence of the use of <paramref name="visitor"/>, with or without closing the point.</summary>
        public UseRoutine End(EventActor visitor, bool force)
        {
            _visitor = visitor;
            _animator = null;
            Current = null;
            _force = force;
            _state = State.EndStart;
            return this;
        }

        public bool MoveNext()
        {
            var point = _point;
            var visitor = _visitor!;
            switch (_state)
            {
                case State.UseStart:
                    _state = State.Done;
                    point.ActorIsWorking = true;
                    if (point._isForceClear)
                    {
                        point.Forget(visitor);
                        return Finish();
                    }
                    point._useCounter++;
                    point.StartAction.Invoke(visitor.Transform);
                    visitor.Transform.Rotation = MathUtil.Euler(point.Target.EulerAngles + point.EndRoatation);
                    if (point.SetAnimationPatrametersOn.Count > 0)
                    {
                        for (var i = 0; i < point.SetAnimationPatrametersOn.Count; i++) point.SetAnimationPatrametersOn[i]?.Set(point._animator);
                        point.isPlayedWithAnimation = true;
                    }
                    _time = point._timeOfUse;
                    if (_time == -1f) return Finish();
                    _elapsed = 0f;
                    return UseTick();
                case State.UseWaiting:
                    _elapsed += point.Host.Clock.DeltaTime;
                    return UseTick();
                case State.EndStart:
                    return EndBegin();
                case State.EndWaiting:
                    return EndFinish();
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        /// <summary>One check of the timed use: its time is over, or it is forced to end, or it waits a frame.</summary>
        private bool UseTick()
        {
            if (_elapsed >= _time)
            {
                _force = false;
                return EndBegin();
            }
            if (_point._isForceClear)
            {
                _force = true;
                return EndBegin();
            }
            _state = State.UseWaiting;
            Current = null;
            return true;
        }

        private bool EndBegin()
        {
            var point = _point;
            var visitor = _visitor;
            _state = State.Done;
            if (visitor == null) return Finish();
            _animator = visitor == point.actor ? point._animator : visitor.Animator;
            if (!point.isPlayedWithAnimation) return EndFinish();
            for (var i = 0; i < point.SetAnimationPatrametersOff.Count; i++) point.SetAnimationPatrametersOff[i]?.Set(_animator);
            var seconds = point._animatuinTime;
            if (_endWait == null || _endWait.Seconds != seconds) _endWait = new WaitForSeconds(seconds);
            _state = State.EndWaiting;
            Current = _endWait;
            return true;
        }

        private bool EndFinish()
        {
            var point = _point;
            var visitor = _visitor!;
            var animator = _animator;
            _state = State.Done;
            if (animator == null || animator.IsDestroyed) Log.Warning("Animator has been destroyed, skipping SetTrigger.", point);
            else if (animator.HasParameter(DefaultTrigger)) animator.SetTrigger(DefaultTrigger);
            if (point.ActorIsWorking)
            {
                if (visitor.IsDestroyed || visitor.GameObject.IsDestroyed)
                {
                    point.Forget(visitor);
                    return Finish();
                }
                visitor.EndAction();
            }
            if (!_force) point.Close(visitor);
            point.Forget(visitor);
            return Finish();
        }

        /// <summary>The run is over; the visitor and animator are let go so a finished point holds no visitor.</summary>
        private bool Finish()
        {
            _state = State.Done;
            _visitor = null;
            _animator = null;
            Current = null;
            return false;
        }
    }
}
