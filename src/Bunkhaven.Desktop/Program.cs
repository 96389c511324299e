namespace Bunkhaven.Desktop;

/// <summary>
/// The desktop program: exit code 0 when it ran, 1 when it could not (no display, no window, an unusable or taken data
/// folder, screenshot not written), 2 for bad options or an unknown scene. The options are checked first, before
/// anything is written.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return DesktopGame.ExitUsage;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return DesktopGame.ExitOk;
        }
        return new DesktopGame(options).Run();
    }
}
