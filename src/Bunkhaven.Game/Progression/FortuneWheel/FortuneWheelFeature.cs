using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>
/// The fortune wheel's unlock state ("FortuneWheel_Unlocked", general file) and, for this run, whether its first-time
/// hint is switched off. The wheel, its spins and rewards are not part of this feature yet.
/// </summary>
public sealed class FortuneWheelFeature : BaseFeature
{
    public const string UnlockedKey = "FortuneWheel_Unlocked";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    public bool IsTutorialDisabled { get; private set; }

    public bool IsUnlocked() => _saveFeature?.Load(UnlockedKey, false, SaveFileVariant.General) ?? false;

    public void Unlock() => _saveFeature?.Save(true, UnlockedKey, SaveFileVariant.General);

    public void DisableTutorial() => IsTutorialDisabled = true;
}
