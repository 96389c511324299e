using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>
/// Whether token-bought player levels are unlocked ("IsPlayerLevelingUnlocked", player file), with the event the top
/// panel waits for. The ladder of levels and its pop-up are not part of this feature yet.
/// Life cycle: <see cref="Initialize"/> once at start-up reads the flag.
/// </summary>
public sealed class PlayerProgressionFeature : BaseFeature
{
    public const string UnlockedKey = "IsPlayerLevelingUnlocked";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    /// <summary>Raised when player progression has just been unlocked.</summary>
    public CallbackList OnUnlocked = new();

    public bool IsUnlocked { get; private set; }

    public void Initialize() => IsUnlocked = _saveFeature?.Load(UnlockedKey, false, SaveFileVariant.Player) ?? false;

    public void Unlock()
    {
        IsUnlocked = true;
        _saveFeature?.Save(true, UnlockedKey, SaveFileVariant.Player);
        OnUnlocked.Invoke();
    }
}
