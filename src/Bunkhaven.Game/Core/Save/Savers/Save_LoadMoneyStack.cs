using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Player.Stacks;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// Keeps how many banknotes a room's pile on the same object will spawn, in the shelter's file. A saver saves only a
/// pile it found in an earlier load, so one that never loaded cannot overwrite the stored amount with an empty pile.
/// </summary>
public sealed class Save_LoadMoneyStack : Save_LoadBase
{
    [Inject] private ISaveFeature _saveFeature = null!;
    private MoneyStack? _stack;

    public override void Load()
    {
        _stack = GetComponent<MoneyStack>();
        if (_stack == null || !_saveFeature.IsKeyPresent(Key, SaveFileVariant.BunkhavenSpecific)) return;
        _stack.SetSpawnAmount(_saveFeature.LoadInRange(Key, 0, 0, StoredValueChecks.MostStackCount, SaveFileVariant.BunkhavenSpecific));
    }

    public override void Save()
    {
        if (_stack == null || _stack.IsDestroyed) return;
        _saveFeature.Save((int)Math.Min(_stack.GetSpawnAmount(), int.MaxValue), Key, SaveFileVariant.BunkhavenSpecific);
    }
}
