using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Progression.Tutorial;

/// <summary>The event bus of the scene tutorials: scene components address a tutorial by its key through it.</summary>
public sealed class TutorialFeature : BaseFeature
{
    public event Action<TutorialEventContext>? TutorialEventAction;

    public void CallTutorialEvent(TutorialEventContext context) => Listeners.Invoke(TutorialEventAction, context);
}
