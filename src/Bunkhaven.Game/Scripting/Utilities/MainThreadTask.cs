using System.Runtime.CompilerServices;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>
/// Awaits a host wait so that the code after it always resumes on the host's main-thread context, also when the
/// wait was started outside a frame (tests, start-up code) where no context is current.
/// </summary>
public static class MainThreadTask
{
    public static MainThreadAwaitable OnMainThread(this Task task, Host host) => new(task, host.Context);

    public readonly struct MainThreadAwaitable
    {
        private readonly Task _task;
        private readonly SynchronizationContext _context;

        internal MainThreadAwaitable(Task task, SynchronizationContext context)
        {
            _task = task;
            _context = context;
        }

        public Awaiter GetAwaiter() => new(_task, _context);
    }

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly Task _task;
        private readonly SynchronizationContext _context;

        internal Awaiter(Task task, SynchronizationContext context)
        {
            _task = task;
            _context = context;
        }

        public bool IsCompleted => _task.IsCompleted;

        public void GetResult() => _task.GetAwaiter().GetResult();

        public void OnCompleted(Action continuation) => Schedule(continuation);

        public void UnsafeOnCompleted(Action continuation) => Schedule(continuation);

        private void Schedule(Action continuation)
        {
            // The task awaiter captures the current context; make it the host's for this registration only.
            var previous = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(_context);
            try
            {
                _task.GetAwaiter().UnsafeOnCompleted(continuation);
            }
            finally
            {
                SynchronizationContext.SetSynchronizationContext(previous);
            }
        }
    }
}
