using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// Relay of the permanent carry slots that purchases and the next-day reward grant: <see cref="GiveBoost"/> hands them
/// to the player's capacity controller through <see cref="OnBoostGranted"/>. Slots granted while no controller listens
/// are kept (and saved in the player file) until one takes them, so no grant is lost between scenes.
/// Made by the container on first use; lives for the app run.
/// </summary>
public sealed class PlayerCapacityBoostFeature : BaseFeature
{
    public const string PendingKey = "PlayerCapacityBoost_PendingSlots";

    [Inject(Optional = true)] private ISaveFeature? _save = null;

    private static readonly Action<int> NoListener = static _ => { };
    private Action<int> _onBoostGranted = NoListener;
    private int _listeners;
    private int? _pending;

    /// <summary>Raised with the number of slots granted, while a controller listens.</summary>
    public event Action<int> OnBoostGranted
    {
        add
        {
            _onBoostGranted += value;
            _listeners++;
        }
        remove
        {
            var before = _onBoostGranted;
            _onBoostGranted = (_onBoostGranted - value) ?? NoListener;
            if (!ReferenceEquals(before, _onBoostGranted)) _listeners--;
        }
    }

    /// <summary>Slots granted while nobody listened, waiting for the next controller.</summary>
    public int PendingSlots => _pending ??= _save?.IsKeyPresent(PendingKey, SaveFileVariant.Player) == true
        ? Math.Max(0, _save.Load(PendingKey, 0, SaveFileVariant.Player))
        : 0;

    public void GiveBoost(int capacityBoostAmount)
    {
        if (capacityBoostAmount <= 0)
        {
            Log.Warning("[PlayerCapacityBoostFeature] Ignored a grant of " + capacityBoostAmount + " carry slots.");
            return;
        }
        if (_listeners > 0)
        {
            _onBoostGranted(capacityBoostAmount);
            return;
        }
        StorePending(PendingSlots + capacityBoostAmount);
        Log.Info("[PlayerCapacityBoostFeature] No player to take " + capacityBoostAmount + " carry slots; kept until one arrives.");
    }

    /// <summary>Hands over the waiting slots and forgets them.</summary>
    public int TakePendingSlots()
    {
        var slots = PendingSlots;
        if (slots > 0) StorePending(0);
        return slots;
    }

    private void StorePending(int slots)
    {
        _pending = slots;
        if (_save == null) return;
        if (slots > 0) _save.Save(slots, PendingKey, SaveFileVariant.Player);
        else _save.DeleteKey(PendingKey, SaveFileVariant.Player);
    }
}
