namespace Bunkhaven.Engine.Loop;

/// <summary>An engine system ticked by the host in one <see cref="LoopPhase"/>.</summary>
public interface ILoopSystem
{
    void Run(LoopPhase phase);
}
