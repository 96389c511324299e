using System.Runtime.InteropServices;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>Signals sent to a started program by its process id.</summary>
public static class Signals
{
    private const int SigTerm = 15;

    /// <summary>Asks the program to end, as a desktop's session or Ctrl+C would.</summary>
    public static void Terminate(int pid) => Kill(pid, SigTerm);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
