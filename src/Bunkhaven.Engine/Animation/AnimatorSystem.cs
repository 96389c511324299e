using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Time;

namespace Bunkhaven.Engine.Animation;

/// <summary>
/// Ticks a host's enabled animators in the Update phase, after the components' Update, so parameters set during
/// Update take effect the same frame. Animators enabled during the tick start on the next one.
/// </summary>
public sealed class AnimatorSystem : IHostService, ILoopSystem
{
    private readonly List<Animator?> _animators = new();
    private FrameClock? _clock;
    private bool _hasGaps;

    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _animators.Count; i++)
                if (_animators[i] != null) n++;
            return n;
        }
    }

    void IHostService.Attach(Host host)
    {
        _clock = host.Clock;
        host.AddSystem(LoopPhase.Update, this);
    }

    void ILoopSystem.Run(LoopPhase phase)
    {
        if (_clock != null) Tick(_clock.DeltaTime, _clock.UnscaledDeltaTime);
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var i = _animators.IndexOf(animator);
        if (i < 0) return;
        _animators[i] = null;
        _hasGaps = true;
    }

    /// <summary>Advances every enabled animator by the frame's game time (real time for unscaled ones).</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a == null) continue;
            try
            {
                a.Tick(a.UseUnscaledTime ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, a);
            }
        }
        if (!_hasGaps) return;
        _hasGaps = false;
        _animators.RemoveAll(static a => a == null);
    }
}
