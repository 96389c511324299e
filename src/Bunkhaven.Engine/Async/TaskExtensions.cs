using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Engine.Async;

public static class TaskExtensions
{
    /// <summary>Runs a task without awaiting it; a fault is logged instead of lost, a cancellation is quiet.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task)
    {
        if (task.IsFaulted && task.Exception != null)
        {
            foreach (var e in task.Exception.Flatten().InnerExceptions) Log.Exception(e);
        }
    }
}
