namespace Bunkhaven.Engine.Animation;

/// <summary>
/// A named stretch of animation: its length in seconds, whether it loops, and the events placed on it in time order.
/// Clips belong to the animator whose states use them, so events added to one clip reach that animator only.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = float.IsNaN(length) ? 0f : MathF.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>The events, sorted by time (ties in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Places an event at <paramref name="time"/> seconds, clamped into the clip.</summary>
    public void AddEvent(float time, string functionName, string argument = "")
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), functionName, argument);
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > e.Time) index--;
        _events.Insert(index, e);
    }

    public override string ToString() => Name;
}
