using System.Collections;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

public partial class MoveToClosestPointBehind
{
    /// <summary>
    /// The body of a placement, begun again for each place so placing allocates nothing: it waits the postponement
    /// in game seconds (a wait kept while the time stays the same), then places the pick-up.
    /// </summary>
    private sealed class PlacementRoutine : IEnumerator
    {
        private readonly MoveToClosestPointBehind _mover;
        private WaitForSeconds? _wait;
        private bool _waiting;
        private bool _running;

        public PlacementRoutine(MoveToClosestPointBehind mover) => _mover = mover;

        public object? Current { get; private set; }

        /// <summary>Makes the wait for <paramref name="seconds"/> unless it is the one kept.</summary>
        public void Prepare(float seconds)
        {
            if (_wait == null || _wait.Seconds != seconds) _wait = new WaitForSeconds(seconds);
        }

        /// <summary>A new placement after <paramref name="seconds"/> of game time.</summary>
        public PlacementRoutine Begin(float seconds)
        {
            Prepare(seconds);
            _running = true;
            _waiting = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (!_running) return false;
            if (!_waiting)
            {
                _waiting = true;
                Current = _wait;
                return true;
            }
            _running = false;
            Current = null;
            _mover.Place();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
