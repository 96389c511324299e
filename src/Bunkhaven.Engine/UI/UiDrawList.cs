using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.UI;

/// <summary>The frame's UI draw commands: the UI fills it each frame, the desktop renderer draws it after the 3D pass.</summary>
public sealed class UiDrawList : IHostService
{
    private readonly List<UiDrawCommand> _commands;

    /// <summary>The frame's list, with room for a full HUD from the start.</summary>
    public UiDrawList() : this(256)
    {
    }

    /// <summary>A list that starts with room for <paramref name="capacity"/> commands and grows as it is filled.</summary>
    internal UiDrawList(int capacity) => _commands = new List<UiDrawCommand>(capacity);

    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public void Attach(Host host) { }

    public void Clear() => _commands.Clear();

    public void Add(in UiDrawCommand command) => _commands.Add(command);

    public int Count => _commands.Count;

    /// <summary>Drops the commands from <paramref name="count"/> on (this frame's debug labels, before the next frame's).</summary>
    internal void Truncate(int count)
    {
        if (count < _commands.Count) _commands.RemoveRange(count, _commands.Count - count);
    }

    /// <summary>Appends every command of another list.</summary>
    internal void AddAll(UiDrawList other) => _commands.AddRange(other._commands);
}
