using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// Fires its reaction list the first time it is activated, ever: in every shelter when <see cref="isGlobalKey"/> (the
/// flag is in the general file), else once per shelter. It saves nothing on load, save, pause or quit.
/// </summary>
public sealed class OneTimeActivator : Save_LoadBase
{
    public bool isGlobalKey;
    public EventList OnActivated = new();

    [Inject] private ISaveFeature _saveFeature = null!;

    public override void Load()
    {
    }

    public override void Save()
    {
    }

    /// <summary>Raises <see cref="OnActivated"/> unless the flag is already stored, then stores it.</summary>
    public void Activate()
    {
        var file = isGlobalKey ? SaveFileVariant.General : SaveFileVariant.BunkhavenSpecific;
        if (!_saveFeature.Load(Key, false, file)) OnActivated.Invoke();
        _saveFeature.Save(true, Key, file);
    }
}
