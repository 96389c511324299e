using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// A world-space bar that follows a progress counter: its fill is a thin box whose width is the filled share of the
/// bar, growing from the bar's left end. It updates when the counter adds or resets, not per frame.
/// Life cycle: OnEnable subscribes to the counter and shows its state; Start shows it again (after savers restored it); OnDisable unsubscribes.
/// </summary>
public sealed class SandboxFillBar : Component
{
    public ProgressActivator? Source;
    public Transform? Fill;
    public float Width = 1f;

    /// <summary>The filled share shown now, 0 to 1.</summary>
    public float Shown { get; private set; }

    protected override void OnEnable()
    {
        if (Source == null) return;
        Source.onAdd += Refresh;
        Source.onReset += Refresh;
        Refresh();
    }

    /// <summary>Shows the state again once the counter's own start (a restored save) has run.</summary>
    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        if (Source == null) return;
        Source.onAdd -= Refresh;
        Source.onReset -= Refresh;
    }

    private void Refresh()
    {
        if (Source == null || Fill == null) return;
        Shown = Source.MaxCapacity == 0 ? 1f : MathF.Min(1f, Source.capacity / (float)Source.MaxCapacity);
        var scale = Fill.LocalScale;
        Fill.LocalScale = new Vector3(MathF.Max(Shown, 0.0001f), scale.Y, scale.Z);
        Fill.LocalPosition = new Vector3((Shown - 1f) * Width * 0.5f, Fill.LocalPosition.Y, Fill.LocalPosition.Z);
    }
}
