using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>Branches on a flag of the player file: each activation reads <see cref="Key"/> (false when never saved), reports it, then fires the matching list.</summary>
public sealed class PrefsConditionActivator : Component
{
    public string Key = "";
    public EventList OnTrue = new();
    public EventList OnFalse = new();
    public EventList<bool> OnAny = new();
    public bool isTrue;

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    public void Activate()
    {
        isTrue = _saveFeature?.Load(Key, false, SaveFileVariant.Player) ?? false;
        OnAny.Invoke(isTrue);
        if (isTrue) OnTrue.Invoke();
        else OnFalse.Invoke();
    }
}
