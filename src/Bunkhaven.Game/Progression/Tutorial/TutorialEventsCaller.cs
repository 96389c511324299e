/*
 * Sends contexts from its list to the injected TutorialFeature, which raises them to its
 * listeners; without that feature nothing is sent.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.Tutorial;

/// <summary>Sends designer-set tutorial events, one by its index or all in order; designer reactions call it.</summary>
public sealed class TutorialEventsCaller : Component
{
    public const string InvalidIndexLog = "TutorialEventsCaller: Invalid index for tutorial event.";

    [Inject(Optional = true)] private TutorialFeature? _tutorialFeature = null;

    public List<TutorialEventContext> tutorialEventContexts = new();

    public void CallTutorialEvent(int index)
    {
        // With three events the valid indices are 0 to 2; 3 or -1 only logs the warning.
        if (index < 0 || index >= tutorialEventContexts.Count)
        {
            Log.Warning(InvalidIndexLog, this);
            return;
        }
        _tutorialFeature?.CallTutorialEvent(tutorialEventContexts[index]);
    }

    public void CallAllTutorialEvents()
    {
        // Listeners must not add or remove entries meanwhile, since changing a List during
        // enumeration throws.
        foreach (var context in tutorialEventContexts) _tutorialFeature?.CallTutorialEvent(context);
    }
}
