using System.Diagnostics;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>Runs the built desktop program (the copy beside the tests) with arguments and environment changes, and collects what it printed.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string ProgramPath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Bunkhaven.Desktop.dll");
            if (!File.Exists(path)) throw new FileNotFoundException("the desktop program was not built beside the tests", path);
            return path;
        }
    }

    /// <summary>Runs the program; entries of <paramref name="environment"/> with a null value are removed.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
        => Finish(Start(args, environment), timeoutSeconds);

    /// <summary>Starts the program without waiting for it; collect it with <see cref="Finish"/>.</summary>
    public static Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(ProgramPath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment != null)
        {
            foreach (var (name, value) in environment)
            {
                if (value == null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }
        var process = Process.Start(start)!;
        return new Running(process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }

    /// <summary>Waits for a started program to end (killing it after the timeout) and returns what it printed.</summary>
    public static Result Finish(Running running, int timeoutSeconds = 120)
    {
        using var process = running.Process;
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program ran longer than " + timeoutSeconds + " s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, running.Output.Result, running.Error.Result);
    }

    /// <summary>A started program and its output being read.</summary>
    public sealed record Running(Process Process, Task<string> Output, Task<string> Error);

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
