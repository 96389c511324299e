namespace Bunkhaven.Engine.Tweening;

/// <summary>One item on a sequence's timeline: a nested tween, or a callback when <see cref="Tween"/> is null.</summary>
internal readonly struct SequenceEntry
{
    public SequenceEntry(double start, TweenCore? tween, Action? callback)
    {
        Start = start;
        Tween = tween;
        Callback = callback;
        Length = tween?.FullDuration ?? 0.0;
    }

    public double Start { get; }
    public TweenCore? Tween { get; }
    public Action? Callback { get; }
    public double Length { get; }
    public double End => Start + Length;
}
