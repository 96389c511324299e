using BenchmarkDotNet.Running;

namespace Bunkhaven.Bench;

/// <summary>
/// Runs the benchmarks named on the command line (all of them with "--filter *"), or one of the probes: "frames"
/// (frame-time spread of the three shelter cases), "scaling" (physics and crowd costs across sizes), "game" (a whole
/// game played headless), "bare-window" (the bare window program the game's start is compared with) and "start"
/// (the game's start against that program, side by side).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0)
        {
            switch (args[0])
            {
                case "frames": return FrameProbe.Run(args[1..]);
                case "scaling": return ScalingProbe.Run(args[1..]);
                case "game": return GameProbe.Run(args[1..]);
                case "bare-window": return BareWindow.Run(args[1..]);
                case "start": return StartProbe.Run(args[1..]);
            }
        }
        if (args.Length == 0) args = ["--filter", "*"];
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
