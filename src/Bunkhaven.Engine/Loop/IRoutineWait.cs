namespace Bunkhaven.Engine.Loop;

/// <summary>A wait object of its own kind: a routine that yields it stays suspended while <see cref="KeepWaiting"/> is true, asked once a frame.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}
