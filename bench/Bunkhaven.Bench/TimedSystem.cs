using System.Diagnostics;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Bench;

/// <summary>A loop system that runs another one and adds up the ticks it took, to tell one system's share of a frame.</summary>
public sealed class TimedSystem : ILoopSystem
{
    private readonly ILoopSystem _inner;

    public TimedSystem(ILoopSystem inner) => _inner = inner;

    public long Ticks { get; private set; }

    public void Run(LoopPhase phase)
    {
        var start = Stopwatch.GetTimestamp();
        _inner.Run(phase);
        Ticks += Stopwatch.GetTimestamp() - start;
    }

    public void Reset() => Ticks = 0;

    /// <summary>Takes <paramref name="system"/> out of its phase and puts this wrapper at the end of it.</summary>
    public static TimedSystem Wrap(Host host, LoopPhase phase, ILoopSystem system)
    {
        var timed = new TimedSystem(system);
        host.RemoveSystem(phase, system);
        host.AddSystem(phase, timed);
        return timed;
    }
}
