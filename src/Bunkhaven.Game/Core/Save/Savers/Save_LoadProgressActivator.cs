using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// Keeps a progress counter on the same object in the shelter's file: its capacity limit under <see cref="Save_LoadBase.Key"/>
/// and, with <see cref="SaveCurrentCapacity"/>, the amount paid in under the key + "CurrCap". The unsigned counts are
/// written as 64-bit numbers, so no limit wraps; values written by older builds as 32-bit numbers (negative past
/// 2^31) read back as the unsigned count they stood for. A key missing from the file leaves the counter as designed;
/// after every load the bar and the text on the same object show the counter again.
/// </summary>
public sealed class Save_LoadProgressActivator : Save_LoadBase
{
    public const string CurrentCapacitySuffix = "CurrCap";

    public bool SaveCurrentCapacity;

    [Inject] private ISaveFeature _saveFeature = null!;
    private ProgressActivator? _activator;

    public override void Load()
    {
        _activator = GetComponent<ProgressActivator>();
        if (_activator == null)
        {
            Log.Warning("[Save_LoadProgressActivator] No progress counter on " + Name + "; nothing loaded", this);
            return;
        }
        if (_saveFeature.IsKeyPresent(Key, SaveFileVariant.BunkhavenSpecific))
            _activator.MaxCapacity = ReadCount(Key);
        var currentKey = Key + CurrentCapacitySuffix;
        if (_saveFeature.IsKeyPresent(currentKey, SaveFileVariant.BunkhavenSpecific))
            _activator.SetCapacity(ReadCount(currentKey));
        GetComponent<ProgressBarWithTween>()?.Add();
        GetComponent<ProgressText>()?.ChangeValue();
    }

    public override void Save()
    {
        _activator = GetComponent<ProgressActivator>();
        if (_activator == null) return;
        _saveFeature.Save((long)_activator.MaxCapacity, Key, SaveFileVariant.BunkhavenSpecific);
        if (SaveCurrentCapacity)
            _saveFeature.Save((long)_activator.capacity, Key + CurrentCapacitySuffix, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>The stored count; an older 32-bit negative form maps back to its unsigned value, anything else out of range is clamped with a warning.</summary>
    private uint ReadCount(string key)
    {
        var stored = _saveFeature.Load(key, 0L, SaveFileVariant.BunkhavenSpecific);
        if (stored >= 0 && stored <= uint.MaxValue) return (uint)stored;
        if (stored < 0 && stored >= int.MinValue) return unchecked((uint)(int)stored);
        var clamped = stored < 0 ? 0u : uint.MaxValue;
        Log.Warning("[Save_LoadProgressActivator] Stored count " + stored + " under '" + key + "' is out of range; using " + clamped, this);
        return clamped;
    }
}
