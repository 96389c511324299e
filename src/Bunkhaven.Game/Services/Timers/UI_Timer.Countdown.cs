using System.Collections;

namespace Bunkhaven.Game.Services.Timers;

public sealed partial class UI_Timer
{
    /// <summary>
    /// The countdown's routine body, begun again for each countdown so starting one allocates nothing: it begins
    /// (the log line, the pad shown), then counts a second at each step, waiting a second of game time between, and
    /// ends the countdown when no time is left or a pause came.
    /// </summary>
    private sealed class Countdown : IEnumerator
    {
        private readonly UI_Timer _timer;
        private bool _begun;
        private bool _running;

        public Countdown(UI_Timer timer) => _timer = timer;

        public object? Current { get; private set; }

        public Countdown Begin()
        {
            _begun = false;
            _running = true;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (!_running) return false;
            if (!_begun)
            {
                _begun = true;
                _timer.BeginCountdown();
            }
            if (_timer.CountSecond())
            {
                Current = OneSecond;
                return true;
            }
            _running = false;
            Current = null;
            _timer.EndCountdown();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
