using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.UI;

/// <summary>The frame's UI draw commands: the UI fills it each frame, the desktop renderer draws it after the 3D pass.</summary>
public sealed class UiDrawList : IHostService
{
    private readonly List<UiDrawCommand> _commands = new(256);

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public void Attach(Host host) { }

    public void Clear() => _commands.Clear();

    public void Add(in UiDrawCommand command) => _commands.Add(command);
}
