using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Monetisation.EndlessOffer;

/// <summary>
/// The endless offer's unlock state in the loaded shelter ("IsEndlessOfferUnlocked", the shelter's own file).
/// Unlocking saves the flag and re-runs the start-up, which marks the offer's HUD button made once; the offer chain
/// itself is not part of this feature yet. Life cycle: <see cref="Initialize"/> at start-up and after an unlock.
/// </summary>
public sealed class EndlessOfferFeature : BaseFeature
{
    public const string IsEndlessOfferUnlockedKey = "IsEndlessOfferUnlocked";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    /// <summary>Raised when the offer's HUD button has just been made.</summary>
    public CallbackList ButtonCreated = new();

    public bool IsButtonCreated { get; private set; }

    public bool IsUnlocked() => _saveFeature?.Load(IsEndlessOfferUnlockedKey, false, SaveFileVariant.BunkhavenSpecific) ?? false;

    public void Initialize()
    {
        if (IsButtonCreated || !IsUnlocked()) return;
        IsButtonCreated = true;
        ButtonCreated.Invoke();
    }

    public void UnlockEndlessOffer()
    {
        _saveFeature?.Save(true, IsEndlessOfferUnlockedKey, SaveFileVariant.BunkhavenSpecific);
        Initialize();
    }

    /// <summary>The offer has no first-time introduction, so there is nothing to switch off.</summary>
    public void DisableTutorial()
    {
    }
}
