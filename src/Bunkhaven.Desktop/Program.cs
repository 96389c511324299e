namespace Bunkhaven.Desktop;

/// <summary>The desktop program: exit code 0 when it ran, 1 when it could not (no display, no window, screenshot not written), 2 for bad options.</summary>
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
