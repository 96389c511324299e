using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>Sizes the counter on its object to the tutorial order's box count. Life cycle: Start.</summary>
public sealed class RecyclerTutorialBoxCountController : BaseController<RecycleOrderConfig>
{
    public ProgressActivator? _progressActivator;

    protected override void Start()
    {
        if (Autoconfiguration) TryAutoconfigure();
        _progressActivator ??= GetComponent<ProgressActivator>();
        if (_progressActivator != null) _progressActivator.SetMaxCapacity((_config ?? new RecycleOrderConfig()).BoxesInTutorial);
    }
}
