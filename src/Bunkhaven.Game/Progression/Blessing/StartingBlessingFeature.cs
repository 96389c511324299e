using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Progression.Blessing;

/// <summary>
/// The starting blessing's state: whether it was claimed ("IsStartingBlessingClaimed", general file), whether it has
/// been started in this run, and whether it comes without its introduction. The blessing character and its pop-up
/// are not part of this feature yet. Started by the feature unlocks, not by the root.
/// </summary>
public sealed class StartingBlessingFeature : BaseFeature
{
    public const string ClaimedKey = "IsStartingBlessingClaimed";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    public bool IsStarted { get; private set; }

    /// <summary>The blessing comes without camera move and tutorial hints.</summary>
    public bool IsTutorialDisabled { get; private set; }

    public bool IsClaim() => _saveFeature?.Load(ClaimedKey, false, SaveFileVariant.General) ?? false;

    /// <summary>Brings the blessing into the shelter once per run.</summary>
    public void Initialize() => IsStarted = true;

    public void DisableTutorial() => IsTutorialDisabled = true;
}
