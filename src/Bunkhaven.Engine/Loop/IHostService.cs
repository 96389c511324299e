namespace Bunkhaven.Engine.Loop;

/// <summary>An engine service created once per host on first use (physics world, tween runner, ...).</summary>
public interface IHostService
{
    /// <summary>Called once, right after creation, with the host it belongs to.</summary>
    void Attach(Host host);
}
