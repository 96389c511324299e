using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Time;

namespace Bunkhaven.Engine.CameraRig;

/// <summary>
/// A host's virtual cameras and brains. In the LateUpdate phase, after the components' LateUpdate, it moves every
/// enabled virtual camera to its targets, then lets each brain show the one of highest priority. Virtual cameras
/// move on the time of the first brain (game time unless it uses real time).
/// </summary>
public sealed class CameraRigSystem : IHostService, ILoopSystem
{
    private readonly List<VirtualCamera?> _cameras = new();
    private readonly List<CameraBrain?> _brains = new();
    private FrameClock? _clock;
    private long _stamp;
    private bool _hasGaps;

    void IHostService.Attach(Host host)
    {
        _clock = host.Clock;
        host.AddSystem(LoopPhase.LateUpdate, this);
    }

    void ILoopSystem.Run(LoopPhase phase)
    {
        if (_clock != null) Tick(_clock.DeltaTime, _clock.UnscaledDeltaTime);
    }

    /// <summary>The enabled virtual camera of highest priority, the one enabled last on a tie; null when none is enabled.</summary>
    public VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (c == null || c.IsDestroyed) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp)) best = c;
        }
        return best;
    }

    public bool IsLive(VirtualCamera camera)
    {
        for (var i = 0; i < _brains.Count; i++)
            if (_brains[i]?.ActiveVirtualCamera == camera) return true;
        return false;
    }

    /// <summary>Moves the virtual cameras, then runs every brain.</summary>
    public void Tick(float scaledDelta, float unscaledDelta)
    {
        var first = FirstBrain();
        var dt = first is { UseUnscaledTime: true } ? unscaledDelta : scaledDelta;
        for (var i = 0; i < _cameras.Count; i++) _cameras[i]?.UpdateState(dt);
        var best = HighestPriority();
        var count = _brains.Count;
        for (var i = 0; i < count; i++)
        {
            var brain = _brains[i];
            if (brain == null) continue;
            try
            {
                brain.Tick(brain.UseUnscaledTime ? unscaledDelta : scaledDelta, best);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, brain);
            }
        }
        if (!_hasGaps) return;
        _hasGaps = false;
        _cameras.RemoveAll(static c => c == null);
        _brains.RemoveAll(static b => b == null);
    }

    internal void Add(VirtualCamera camera)
    {
        camera.ActivationStamp = ++_stamp;
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Remove(VirtualCamera camera) => Clear(_cameras, camera);

    internal void Add(CameraBrain brain)
    {
        if (!_brains.Contains(brain)) _brains.Add(brain);
    }

    internal void Remove(CameraBrain brain) => Clear(_brains, brain);

    private void Clear<T>(List<T?> list, T item) where T : class
    {
        var i = list.IndexOf(item);
        if (i < 0) return;
        list[i] = null;
        _hasGaps = true;
    }

    private CameraBrain? FirstBrain()
    {
        for (var i = 0; i < _brains.Count; i++)
            if (_brains[i] != null) return _brains[i];
        return null;
    }
}
