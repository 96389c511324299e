using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>A reaction list taking an animation clip's name.</summary>
public sealed class AnimationNameEvent
{
    public EventList<string> Event = new();

    public void Invoke(string clipName) => Event.Invoke(clipName);
}
