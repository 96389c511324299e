using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Progression.Blessing;

/// <summary>
/// The starting blessing, a one-time gift: when the purchase sequence reaches it, the feature unlocks bring in its
/// character (<see cref="Initialize"/>), who leads the player to the pop-up that starts the boosts. The claim is kept
/// for good in the general file ("IsStartingBlessingClaimed"); until then every run brings the character again. A
/// blessing caught up from a lower purchase comes without its introduction (<see cref="DisableTutorial"/>).
/// Started by the feature unlocks, not by the root.
/// </summary>
public sealed class StartingBlessingFeature : BaseFeature
{
    public const string StartingBlessingSaveKey = "IsStartingBlessingClaimed";
    public const string StartingBlessingGuyPath = "Hobos/StartingBlessing/StartingBlessingGuy";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private DiInstanceGenerator? _diInstanceGenerator = null;

    /// <summary>The character made by the last <see cref="Initialize"/>.</summary>
    public StartingBlessingGuyController? BlessingGuy { get; private set; }

    /// <summary>The character comes without camera move, arrow and hints.</summary>
    public bool TutorialDisabled { get; private set; }

    /// <summary>Creates the character in the active shelter and shows him.</summary>
    public void Initialize()
    {
        var guy = _diInstanceGenerator?.CreateTemplateInstance(StartingBlessingGuyPath);
        BlessingGuy = guy?.GetComponent<StartingBlessingGuyController>();
        if (BlessingGuy == null)
        {
            Log.Warning("[StartingBlessingFeature] No blessing character at " + StartingBlessingGuyPath);
            return;
        }
        BlessingGuy.Show().Forget();
    }

    public void DisableTutorial() => TutorialDisabled = true;

    public bool IsClaim()
        => _saveFeature != null && _saveFeature.IsKeyPresent(StartingBlessingSaveKey, SaveFileVariant.General)
           && _saveFeature.Load(StartingBlessingSaveKey, false, SaveFileVariant.General);

    public void Save() => _saveFeature?.Save(true, StartingBlessingSaveKey, SaveFileVariant.General);
}
