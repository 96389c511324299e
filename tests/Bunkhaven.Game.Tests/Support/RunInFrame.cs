using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>Runs the work it is given in the next frame's update, once: what a game object does during a frame.</summary>
public sealed class RunInFrame : Component
{
    private Action? _next;

    public void Next(Action work) => _next = work;

    protected override void Update()
    {
        var work = _next;
        _next = null;
        work?.Invoke();
    }
}
