using System.Diagnostics;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>
/// Runs the built desktop program (the copy beside the tests) with arguments and environment changes, and collects
/// what it printed; a started program's standard output is read line by line, so a test can wait for a line such as
/// the readiness line. With <c>unprivileged</c> the program runs as the user "nobody" when the tests run as root, so
/// that folder permissions bind it as they bind a player.
/// </summary>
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

    /// <summary>The user the unprivileged runs take when the tests run as root.</summary>
    private const string Nobody = "65534";

    /// <summary>Runs the program; entries of <paramref name="environment"/> with a null value are removed.</summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120, bool unprivileged = false)
        => Finish(Start(args, environment, unprivileged), timeoutSeconds);

    /// <summary>Whether an unprivileged run can be made here: the tests are not root, or setpriv can drop root.</summary>
    public static bool CanRunUnprivileged => !Environment.IsPrivilegedProcess || File.Exists(SetPriv);

    private const string SetPriv = "/usr/bin/setpriv";

    /// <summary>Starts the program without waiting for it; collect it with <see cref="Finish"/>.</summary>
    public static Running Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, bool unprivileged = false)
    {
        var dropRoot = unprivileged && Environment.IsPrivilegedProcess;
        var start = new ProcessStartInfo(dropRoot ? SetPriv : DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (dropRoot)
        {
            foreach (var arg in new[] { "--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", "--", DotnetHost() }) start.ArgumentList.Add(arg);
            start.Environment["HOME"] = Path.GetTempPath();
        }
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
        return new Running(process);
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
        return new Result(process.ExitCode, running.Output, running.Error.Result);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var current = Environment.ProcessPath;
        if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
