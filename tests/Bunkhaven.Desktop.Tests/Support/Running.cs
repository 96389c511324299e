using System.Diagnostics;
using System.Text;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>
/// A started desktop program whose standard output is read line by line as it comes, so a test can wait for a line
/// the program prints (its readiness line, above all) instead of for a fixed time; standard error is read whole.
/// </summary>
public sealed class Running
{
    private readonly StringBuilder _output = new();
    private readonly List<string> _lines = new();
    private readonly TaskCompletionSource _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public Running(Process process)
    {
        Process = process;
        process.OutputDataReceived += OnLine;
        process.BeginOutputReadLine();
        Error = process.StandardError.ReadToEndAsync();
    }

    public Process Process { get; }

    public Task<string> Error { get; }

    /// <summary>Everything printed on standard output so far (all of it once the program has ended and was collected).</summary>
    public string Output
    {
        get
        {
            _closed.Task.Wait(TimeSpan.FromSeconds(10));
            lock (_lines) return _output.ToString();
        }
    }

    /// <summary>
    /// Waits until the program prints a line starting with <paramref name="prefix"/> and returns it; null when the
    /// program ended first or the time bound passed (an upper bound for a hung program, not a wait).
    /// </summary>
    public string? WaitForLine(string prefix, int timeoutSeconds = 120)
    {
        var clock = Stopwatch.StartNew();
        lock (_lines)
        {
            var seen = 0;
            while (true)
            {
                for (; seen < _lines.Count; seen++)
                    if (_lines[seen].StartsWith(prefix, StringComparison.Ordinal)) return _lines[seen];
                if (_closed.Task.IsCompleted) return null;
                var left = TimeSpan.FromSeconds(timeoutSeconds) - clock.Elapsed;
                if (left <= TimeSpan.Zero) return null;
                Monitor.Wait(_lines, left);
            }
        }
    }

    private void OnLine(object sender, DataReceivedEventArgs e)
    {
        lock (_lines)
        {
            if (e.Data == null) _closed.TrySetResult();
            else
            {
                _lines.Add(e.Data);
                _output.Append(e.Data).Append('\n');
            }
            Monitor.PulseAll(_lines);
        }
    }
}
