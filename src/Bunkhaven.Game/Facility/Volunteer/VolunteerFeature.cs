using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Facility.Volunteer;

/// <summary>
/// The volunteer helper's unlock state ("Volunteer_Unlocked") and whether its first activation is still the guided
/// one ("Volunteer_Tutorial"), both in the general file. The volunteer character, its dock and its timer are not part
/// of this feature yet.
/// </summary>
public sealed class VolunteerFeature : BaseFeature
{
    public const string UnlockedKey = "Volunteer_Unlocked";
    public const string TutorialKey = "Volunteer_Tutorial";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    public bool IsUnlocked() => _saveFeature?.Load(UnlockedKey, false, SaveFileVariant.General) ?? false;

    public bool IsTutorial() => _saveFeature?.Load(TutorialKey, true, SaveFileVariant.General) ?? true;

    public void Unlock()
    {
        if (IsUnlocked()) return;
        _saveFeature?.Save(true, UnlockedKey, SaveFileVariant.General);
    }

    /// <summary>The first activation comes without its guided introduction.</summary>
    public void DisableTutorial() => _saveFeature?.Save(false, TutorialKey, SaveFileVariant.General);
}
