using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// Saver of a room slot's choices: the variant index chosen at each applied level, in order, under
/// <see cref="Save_LoadBase.Key"/> + "RoomUpgradesCount" and <see cref="Save_LoadBase.Key"/> + "RoomUpgrade" + n in the
/// shelter's file. Loading replays every saved choice through the chooser (an entry whose key is missing is skipped,
/// so the rewritten count shrinks), then follows the slot: each later choice is appended, a premium replacement
/// overwrites the last entry with 3.
/// </summary>
public sealed class RoomUpgradeData : Save_LoadBase
{
    public const string CountSuffix = "RoomUpgradesCount";
    public const string EntrySuffix = "RoomUpgrade";

    public EventList OnLoad = new();

    [Inject] private ISaveFeature _saveFeature = null!;

    private readonly List<int> _upgrades = new();
    private RoomUpgradeController? controller;
    private bool _following;

    /// <summary>The level the slot's room stands at: saved choices + 1.</summary>
    public int LastUpgradeLevel => _upgrades.Count + 1;

    /// <summary>The saved choices, in order.</summary>
    public IReadOnlyList<int> Choices => _upgrades;

    public RoomUpgradeController? Controller => controller;

    public string UpgradesCountKey => Key + CountSuffix;

    public string UpgradeVariationByLevelKey(int position) => Key + EntrySuffix + position;

    protected override void Awake()
    {
        controller = GetComponent<RoomUpgradeController>();
        base.Awake();
    }

    protected override void Start() => LoadAtStart();

    protected override void OnDestroy()
    {
        if (!_following || controller == null) return;
        controller.OnUpgrade -= Upgrade;
        controller.OnLastUpgradeReplaced -= PremiumUpgrade;
    }

    /// <summary>Appends a chosen index and saves.</summary>
    public void Upgrade(int index)
    {
        _upgrades.Add(index);
        Save();
    }

    /// <summary>Replaces the last choice by the index (appends when there is none) and saves.</summary>
    public void PremiumUpgrade(int index)
    {
        if (_upgrades.Count == 0) _upgrades.Add(index);
        else _upgrades[^1] = index;
        Save();
    }

    public override void Save()
    {
        _saveFeature.Save(_upgrades.Count, UpgradesCountKey, SaveFileVariant.BunkhavenSpecific);
        for (var n = 1; n <= _upgrades.Count; n++) _saveFeature.Save(_upgrades[n - 1], UpgradeVariationByLevelKey(n), SaveFileVariant.BunkhavenSpecific);
    }

    public override void Load()
    {
        controller = GetComponent<RoomUpgradeController>();
        if (_following) return;
        if (_saveFeature.IsKeyPresent(UpgradesCountKey, SaveFileVariant.BunkhavenSpecific))
        {
            var count = _saveFeature.Load(UpgradesCountKey, 0, SaveFileVariant.BunkhavenSpecific);
            for (var n = 1; n <= count; n++)
            {
                var key = UpgradeVariationByLevelKey(n);
                if (!_saveFeature.IsKeyPresent(key, SaveFileVariant.BunkhavenSpecific)) continue;
                var index = _saveFeature.Load(key, 1, SaveFileVariant.BunkhavenSpecific);
                Upgrade(index);
                Replay(index);
                OnLoad.Invoke();
            }
        }
        if (controller == null) return;
        controller.OnUpgrade += Upgrade;
        controller.OnLastUpgradeReplaced += PremiumUpgrade;
        _following = true;
    }

    /// <summary>Rebuilds one saved choice through the chooser, without waiting, stars or camera tour; a premium entry builds the premium room directly.</summary>
    private void Replay(int index)
    {
        if (controller == null || controller.upgrades.Count == 0) return;
        var chooser = UIUpgradeManager.Instance;
        if (chooser == null)
        {
            Log.Error("[RoomUpgradeData] No upgrade chooser in the scene; the choices of " + Name + " are not rebuilt", this);
            return;
        }
        _ = chooser.PrepearTheRoom(controller, false);
        chooser.LoadUpgrade(index);
    }
}
