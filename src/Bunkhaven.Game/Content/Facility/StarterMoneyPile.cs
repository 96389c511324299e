using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Stacks;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// Stands in for paying visitors until they come: refills the entrance money pile with banknotes every
/// <see cref="RefillSeconds"/> of game time, more per refill the more buy zones are bought, up to a cap;
/// a pile with no free place is left alone.
/// </summary>
public sealed class StarterMoneyPile : Component
{
    [Inject(Optional = true)] private RoomProgressFeature? _roomProgress = null;

    public MoneyStack? Pile;
    public float RefillSeconds = 1f;
    public int[] BanknotesPerRefill = [1];
    public int MaxBanknotes = 50;

    private float _elapsed;

    protected override void Update()
    {
        if (Pile == null || RefillSeconds <= 0f) return;
        _elapsed += Host.Clock.DeltaTime;
        if (_elapsed < RefillSeconds) return;
        _elapsed -= RefillSeconds;
        if (!Pile.HaveSpace) return;
        var room = MaxBanknotes - Pile.MoneyAmount;
        var count = Math.Min(PerRefill(), room);
        if (count > 0) Pile.Add(count);
    }

    /// <summary>Banknotes per refill for the zones bought so far.</summary>
    public int PerRefill()
    {
        if (BanknotesPerRefill.Length == 0) return 0;
        var bought = _roomProgress?.loadedObjects.Count ?? 0;
        return BanknotesPerRefill[Math.Clamp(bought, 0, BanknotesPerRefill.Length - 1)];
    }
}
