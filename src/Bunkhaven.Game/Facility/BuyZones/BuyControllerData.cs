using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>
/// The saver of a buy zone: whether it is bought, under <see cref="Save_LoadBase.Key"/> + "isBuyed" in the shelter's
/// own file. Restoring a bought zone fires the "before" reactions, replays the zone without show, hides it, renames it
/// "LOADED_" + its name and fires the "on load" reactions. Only a saved true restores: a saved false leaves the zone
/// buyable under its own name. A saver without a key logs an error and neither reads nor writes, so zones never share
/// one key. Life cycle: Awake takes the zone on its object; the purchase sequence calls <see cref="Load"/>.
/// </summary>
public sealed class BuyControllerData : Save_LoadBase
{
    public const string KeySuffix = "isBuyed";
    public const string LoadedPrefix = "LOADED_";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    /// <summary>Restore the zone's reactions without replaying the zone itself.</summary>
    public bool DontReactivate;

    public EventList BeforeLoad = new();
    public List<ActionWithName<Transform>> beforeLoad = new();
    public EventList OnLoad = new();
    public List<ActionWithName<Transform>> onLoad = new();

    public BuyController? BuyController;
    public bool isBuyed;

    public string FullKey => Key + KeySuffix;

    private bool HasKey => !string.IsNullOrEmpty(Key);

    protected override void Awake()
    {
        BuyController = GetComponent<BuyController>();
        if (!HasKey) Log.Error("id is Null", this);
        base.Awake();
    }

    public override void Save()
    {
        if (!HasKey || _saveFeature == null) return;
        _saveFeature.Save(isBuyed, FullKey, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>The saved flag when there is one (it is taken into <see cref="isBuyed"/>), else the flag in memory.</summary>
    public bool isOpened()
    {
        if (!HasKey || _saveFeature == null || !_saveFeature.IsKeyPresent(FullKey, SaveFileVariant.BunkhavenSpecific)) return isBuyed;
        isBuyed = _saveFeature.Load(FullKey, false, SaveFileVariant.BunkhavenSpecific);
        return isBuyed;
    }

    public override void Load()
    {
        BuyController = GetComponent<BuyController>();
        if (!HasKey || _saveFeature == null || !_saveFeature.IsKeyPresent(FullKey, SaveFileVariant.BunkhavenSpecific)) return;
        isBuyed = _saveFeature.Load(FullKey, false, SaveFileVariant.BunkhavenSpecific);
        if (!isBuyed) return;
        BeforeLoad.Invoke();
        foreach (var action in beforeLoad) action?.Activate(null!);
        if (!DontReactivate) BuyController?.ActivateWithoutShow();
        GameObject.SetActive(false);
        GameObject.Name = LoadedPrefix + GameObject.Name;
        OnLoad.Invoke();
        foreach (var action in onLoad) action?.Activate(null!);
    }

    /// <summary>Sets the flag without saving.</summary>
    public void SetBuyed(bool value) => isBuyed = value;
}
