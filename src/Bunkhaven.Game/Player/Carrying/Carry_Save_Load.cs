using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Player.Carrying;

/// <summary>
/// Keeps a carry's base capacity and upgrade gate in the general file under "Carry" + the object's name, and saves
/// them again after every upgrade. A load after the carry's start changes only the base capacity.
/// </summary>
public sealed class Carry_Save_Load : Save_LoadBase
{
    private const string CapacitySuffix = "defaultMaxCapacity";
    private const string GateSuffix = "canUpgrade";

    [Inject(Optional = true)] private ISaveFeature? _save = null;

    private Carry? _carry;
    private bool _listening;

    public override bool AutoKeyGeneration => true;

    public override void Load()
    {
        Key = "Carry" + Name;
        _carry = GetComponent<Carry>();
        if (_carry == null || _save == null) return;
        _carry.defaultMaxCapacity = _save.Load(Key + CapacitySuffix, _carry.defaultMaxCapacity, SaveFileVariant.General);
        _carry.canUpgrade = _save.Load(Key + GateSuffix, true, SaveFileVariant.General);
        if (_listening) return;
        _listening = true;
        _carry.OnUpgrade.AddListener(Save);
    }

    public override void Save()
    {
        Key = "Carry" + Name;
        var carry = _carry ?? GetComponent<Carry>();
        if (carry == null || _save == null) return;
        _save.Save(carry.defaultMaxCapacity, Key + CapacitySuffix, SaveFileVariant.General);
        _save.Save(carry.canUpgrade, Key + GateSuffix, SaveFileVariant.General);
    }

    protected override void OnDestroy()
    {
        if (_listening && _carry != null) _carry.OnUpgrade.RemoveListener(Save);
    }
}
