using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// The permanent staff capacity boost of the current shelter: granted by a purchase or special-offer effect, kept as
/// the flag "WorkerCapacityBoostFeature" in the shelter's file (only its presence counts) and announced once through
/// <see cref="OnBoostGranted"/>; a second grant neither saves nor announces. Each worker's capacity controller reads
/// the flag at its start and listens for the announcement.
/// Life cycle: made by the container on first use.
/// </summary>
public sealed class WorkerCapacityBoostFeature : BaseFeature
{
    public const string Key = "WorkerCapacityBoostFeature";

    [Inject] private ISaveFeature _saveFeature = null!;

    /// <summary>Raised once when the boost is granted; never absent.</summary>
    public Action OnBoostGranted = NoListener;

    /// <summary>The empty callback the announcement starts as and falls back to.</summary>
    public static readonly Action NoListener = static () => { };

    public bool IsBoostGranted => _saveFeature.IsKeyPresent(Key, SaveFileVariant.BunkhavenSpecific);

    public void GiveBoost()
    {
        if (IsBoostGranted) return;
        _saveFeature.Save(true, Key, SaveFileVariant.BunkhavenSpecific);
        Listeners.Invoke(OnBoostGranted);
    }
}
