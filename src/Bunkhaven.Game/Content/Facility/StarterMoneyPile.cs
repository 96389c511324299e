using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Stacks;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// Stands in for paying visitors until they come: the entrance money pile lies full when the shelter opens, and each
/// time the player has emptied it, it fills again <see cref="RefillSeconds"/> of game time later, with more banknotes
/// the more buy zones are bought. It waits for the pile to take in its stored value first.
/// </summary>
public sealed class StarterMoneyPile : Component
{
    [Inject(Optional = true)] private RoomProgressFeature? _roomProgress = null;

    public MoneyStack? Pile;
    public float RefillSeconds = 4f;
    public int[] BanknotesPerRefill = [10];

    private bool _opened;
    private float _emptyFor;

    protected override void Update()
    {
        if (Pile == null || !Pile.IsRestored) return;
        if (Pile.MoneyAmount > 0)
        {
            _opened = true;
            _emptyFor = 0f;
            return;
        }
        _emptyFor += Host.Clock.DeltaTime;
        if (_opened && _emptyFor < RefillSeconds) return;
        _opened = true;
        _emptyFor = 0f;
        var count = PerRefill();
        if (count > 0) Pile.Add(count);
    }

    /// <summary>Banknotes per refill for the zones bought so far; the last entry holds for more.</summary>
    public int PerRefill()
    {
        if (BanknotesPerRefill.Length == 0) return 0;
        var bought = _roomProgress?.loadedObjects.Count ?? 0;
        return BanknotesPerRefill[Math.Clamp(bought, 0, BanknotesPerRefill.Length - 1)];
    }
}
