using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>
/// The saver of a buy zone: whether it is bought, under <see cref="Save_LoadBase.Key"/> + "isBuyed" in the shelter's
/// own file, and what has been paid into it so far, under the key + "paidAmount", saved with every payment (in the
/// same frame as the wallet it came from, so the two always add up) and removed when the zone is bought. Restoring a
/// bought zone fires the "before" reactions, replays the zone without show, hides it, renames it "LOADED_" + its name
/// and fires the "on load" reactions. Only a saved true restores: a saved false leaves the zone buyable under its own
/// name, with what was paid into it before. A saver without a key logs an error and neither reads nor writes, so zones never share
/// one key. Life cycle: Awake takes the zone on its object; the purchase sequence calls <see cref="Load"/>.
/// </summary>
public sealed class BuyControllerData : Save_LoadBase
{
    public const string KeySuffix = "isBuyed";
    public const string LoadedPrefix = "LOADED_";
    public const string PaidSuffix = "paidAmount";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    /// <summary>Restore the zone's reactions without replaying the zone itself.</summary>
    public bool DontReactivate;

    public EventList BeforeLoad = new();
    public List<ActionWithName<Transform>> beforeLoad = new();
    public EventList OnLoad = new();
    public List<ActionWithName<Transform>> onLoad = new();

    public BuyController? BuyController;
    public bool isBuyed;

    private string? _paidKey;
    private string? _paidKeyOf;

    public string FullKey => Key + KeySuffix;

    /// <summary>
    /// The key of the paid amount: the saver's key + "paidAmount", put together again only when the key changed, so
    /// the save at every payment makes no new text.
    /// </summary>
    public string PaidKey
    {
        get
        {
            if (_paidKey == null || !ReferenceEquals(_paidKeyOf, Key))
            {
                _paidKeyOf = Key;
                _paidKey = Key + PaidSuffix;
            }
            return _paidKey;
        }
    }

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
        if (!HasKey || _saveFeature == null) return;
        if (_saveFeature.IsKeyPresent(FullKey, SaveFileVariant.BunkhavenSpecific)) isBuyed = _saveFeature.Load(FullKey, false, SaveFileVariant.BunkhavenSpecific);
        if (!isBuyed)
        {
            RestorePaid();
            return;
        }
        BeforeLoad.Invoke();
        foreach (var action in beforeLoad) action?.Activate(null!);
        if (!DontReactivate) BuyController?.ActivateWithoutShow();
        GameObject.SetActive(false);
        GameObject.Name = LoadedPrefix + GameObject.Name;
        OnLoad.Invoke();
        foreach (var action in onLoad) action?.Activate(null!);
    }

    /// <summary>Stores what has been paid into the zone so far.</summary>
    public void SavePaid(uint paid)
    {
        if (!HasKey || _saveFeature == null) return;
        _saveFeature.Save((long)paid, PaidKey, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>Forgets the paid amount once the zone is bought: the flag says it all from then on.</summary>
    public void ClearPaid()
    {
        if (!HasKey || _saveFeature == null || !_saveFeature.IsKeyPresent(PaidKey, SaveFileVariant.BunkhavenSpecific)) return;
        _saveFeature.DeleteKey(PaidKey, SaveFileVariant.BunkhavenSpecific);
    }

    private void RestorePaid()
    {
        if (BuyController == null || !_saveFeature!.IsKeyPresent(PaidKey, SaveFileVariant.BunkhavenSpecific)) return;
        var paid = _saveFeature.LoadInRange(PaidKey, 0, 0, int.MaxValue, SaveFileVariant.BunkhavenSpecific);
        BuyController.RestorePaid((uint)paid);
    }

    /// <summary>Sets the flag without saving.</summary>
    public void SetBuyed(bool value) => isBuyed = value;
}
