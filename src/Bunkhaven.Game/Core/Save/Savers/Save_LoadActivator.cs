using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// A one-way flag in the shelter's file: saving always stores true, and a load that finds it raises
/// <see cref="OnLoad"/>, so a scene replays what happened once (a door opened, a room built).
/// </summary>
public sealed class Save_LoadActivator : Save_LoadBase
{
    public EventList OnLoad = new();

    [Inject] private ISaveFeature _saveFeature = null!;

    public override void Load()
    {
        if (_saveFeature.Load(Key, false, SaveFileVariant.BunkhavenSpecific)) OnLoad.Invoke();
    }

    public override void Save() => _saveFeature.Save(true, Key, SaveFileVariant.BunkhavenSpecific);

    /// <summary>Raises <see cref="OnLoad"/> without saving.</summary>
    public void Activate() => OnLoad.Invoke();

    /// <summary>Raises <see cref="OnLoad"/>, then stores the flag.</summary>
    public void ActivateAndSave()
    {
        OnLoad.Invoke();
        Save();
    }
}
