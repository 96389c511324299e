using System.Runtime;

namespace Bunkhaven.Desktop;

/// <summary>
/// Lets the runtime compile the start's methods ahead on other cores. Each run records which methods it compiled into
/// a profile in the data folder; the next run reads it and compiles them in the background while the window opens,
/// so the main thread finds most of its first frame's code ready. A first run, a profile the runtime cannot read or a
/// folder it cannot write to only leaves the start as it would be without one.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
