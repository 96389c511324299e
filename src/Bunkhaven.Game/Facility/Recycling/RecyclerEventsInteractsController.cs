using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Facility.Events;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// Turns hub events into scene reactions: every event is looked up in the mapping list; a mapped one activates its
/// interaction and then runs its reactions, an unmapped one is logged as a warning. Two entries for one event are a
/// set-up error: then nothing is mapped. Life cycle: Start builds the lookup (the first event builds it when
/// earlier); it listens to the hub while enabled.
/// </summary>
public sealed class RecyclerEventsInteractsController : BaseController<BaseConfig>
{
    [Inject] private BoostsEventsFeature _boostsEventsFeature = null!;

    public List<RecyclerEventMapping> eventMappings = new();

    private Dictionary<BoostEvent, RecyclerEventMapping>? _eventMap;
    private bool _listening;

    protected override void Start() => BuildMap();

    protected override void OnEnable()
    {
        if (_listening) return;
        _listening = true;
        _boostsEventsFeature.OnEvent += HandleEvent;
    }

    protected override void OnDisable()
    {
        if (!_listening) return;
        _listening = false;
        _boostsEventsFeature.OnEvent -= HandleEvent;
    }

    private void HandleEvent(BoostEvent boostEvent)
    {
        if (_eventMap == null) BuildMap();
        if (_eventMap!.TryGetValue(boostEvent, out var mapping))
        {
            mapping.interact?.Activate();
            mapping.onEvent?.Invoke();
            return;
        }
        Log.Warning("RecyclerEventsInteractsController: No mapping for event " + boostEvent, this);
    }

    private void BuildMap()
    {
        var map = new Dictionary<BoostEvent, RecyclerEventMapping>();
        foreach (var mapping in eventMappings)
        {
            if (mapping == null) continue;
            if (!map.TryAdd(mapping.boostEvent, mapping))
            {
                Log.Error("RecyclerEventsInteractsController: two mappings for event " + mapping.boostEvent + "; no event is mapped", this);
                _eventMap = new Dictionary<BoostEvent, RecyclerEventMapping>();
                return;
            }
        }
        _eventMap = map;
    }
}
