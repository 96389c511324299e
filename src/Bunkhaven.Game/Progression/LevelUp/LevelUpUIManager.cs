using System.Text.Json;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.LevelUp;

/// <summary>
/// The shelter's level-up hub: entry i of <see cref="levelUpUiDataList"/> belongs to shown star level i + 1 (entry 0
/// is the starting state). When the star level rises it raises the new level's unlock reactions and, once the camera
/// is fully back on the player, asks for the level-up window with that level's own rewards. The highest handled level
/// ("UI_Level") and the levels whose rewards were scheduled but not yet credited ("UI_Level_Pending") are kept in the
/// shelter's file, so the reactions of every handled level are replayed at each scene start and a reward still waiting
/// at quit is offered again at the next start.
/// Life cycle: Awake listens to the star level and replays the reactions; Start offers the waiting rewards; OnDestroy
/// stops listening.
/// </summary>
public sealed class LevelUpUIManager : Component
{
    public const string LEVEL_UP_BANNER = "LevelUp_popup";
    public const string SAVE_KEY = "UI_Level";
    public const string PENDING_KEY = "UI_Level_Pending";
    public const string EntryPoint = "MainUI";

    private static readonly JsonSerializerOptions PendingJson = new() { WriteIndented = true };

    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    public List<LevelUpUiData> levelUpUiDataList = new();
    public EventList OnUIShow = new();
    public EventList OnUIClose = new();

    /// <summary>Index of the highest entry already handled.</summary>
    public int currentLevel;

    private readonly List<int> _pending = new();
    private readonly Dictionary<int, (LevelUpRewardsPopupConfig Config, Action Handler)> _claimWatch = new();
    private bool _listening;

    /// <summary>Entries whose rewards were scheduled and not yet credited, oldest first.</summary>
    public IReadOnlyList<int> PendingLevels => _pending;

    protected override void Awake()
    {
        if (_levelFeature != null)
        {
            _levelFeature.OnLevelUp += SetLevel;
            _listening = true;
        }
        else
        {
            Log.Error("[LevelUpUIManager] No star level to follow; level-ups of this shelter show nothing.", this);
        }
        Load();
        LoadPending();
    }

    protected override void Start()
    {
        for (var i = 0; i < _pending.Count; i++) ScheduleShow(_pending[i]);
    }

    protected override void OnDestroy()
    {
        if (_listening && _levelFeature != null) _levelFeature.OnLevelUp -= SetLevel;
        _listening = false;
        foreach (var watch in _claimWatch.Values) watch.Config.RewardsClaimed -= watch.Handler;
        _claimWatch.Clear();
    }

    /// <summary>The star level rose to the shown level <paramref name="level"/>.</summary>
    public void SetLevel(int level)
    {
        Load();
        var index = Math.Max(0, level - 1);
        if (currentLevel >= index) return;
        if (index >= levelUpUiDataList.Count)
        {
            Log.Error("Invalid level number.", this);
            return;
        }
        currentLevel = index;
        Raise(index);
        if (!_pending.Contains(index)) _pending.Add(index);
        SavePending();
        ScheduleShow(index);
        Save();
    }

    /// <summary>Reads the highest handled entry (held inside the list) and raises the reactions of every entry up to it, in order.</summary>
    public void Load()
    {
        var saved = _saveFeature?.Load(SAVE_KEY, 0, SaveFileVariant.BunkhavenSpecific) ?? 0;
        var last = levelUpUiDataList.Count - 1;
        if (last >= 0 && saved > last)
        {
            Log.Warning(string.Format("[LevelUpUIManager] Saved level {0} is past the {1} level entries; using {2}.", saved, levelUpUiDataList.Count, last), this);
            saved = last;
        }
        currentLevel = Math.Max(0, saved);
        for (var i = 0; i <= currentLevel && i < levelUpUiDataList.Count; i++) Raise(i);
    }

    public void Save() => _saveFeature?.Save(currentLevel, SAVE_KEY, SaveFileVariant.BunkhavenSpecific);

    /// <summary>Asks for the window of entry <paramref name="index"/>; the runtime UI's queue decides when it opens.</summary>
    public void ShowUI(int index)
    {
        if (IsDestroyed || !_pending.Contains(index)) return;
        var config = index < levelUpUiDataList.Count ? levelUpUiDataList[index]?.rewardsPopupConfig : null;
        if (config == null)
        {
            Log.Error(string.Format("[LevelUpUIManager] Level entry {0} has no rewards window to show; its rewards are dropped.", index), this);
            Forget(index);
            return;
        }
        if (_runtimeUIFeature == null)
        {
            Log.Error(string.Format("[LevelUpUIManager] No runtime interface to show level entry {0}; its rewards wait for the next start.", index), this);
            return;
        }
        WatchClaim(index, config);
        _runtimeUIFeature.ShowPopUp(LEVEL_UP_BANNER, config, RaiseShown, RaiseClosed, false, EntryPoint, AnalyticsFeature.PopupOpenType.Auto);
    }

    private void ScheduleShow(int index)
    {
        var camera = CameraManager.Instance;
        if (camera == null || camera.IsDestroyed || camera.Host != Host || camera.isFullFocused) ShowUI(index);
        else OneTimeSubscribeHandler.OneTimeSubscribe(camera.OnFullFocus, () => ShowUI(index));
    }

    private void WatchClaim(int index, LevelUpRewardsPopupConfig config)
    {
        if (_claimWatch.ContainsKey(index)) return;
        Action handler = () => Forget(index);
        _claimWatch[index] = (config, handler);
        config.RewardsClaimed += handler;
    }

    /// <summary>The entry's rewards are settled: it leaves the pending list.</summary>
    private void Forget(int index)
    {
        if (_claimWatch.Remove(index, out var watch)) watch.Config.RewardsClaimed -= watch.Handler;
        if (_pending.Remove(index)) SavePending();
    }

    private void LoadPending()
    {
        _pending.Clear();
        if (_saveFeature == null || !_saveFeature.IsKeyPresent(PENDING_KEY, SaveFileVariant.BunkhavenSpecific)) return;
        var text = _saveFeature.Load(PENDING_KEY, "", SaveFileVariant.BunkhavenSpecific);
        List<int>? stored = null;
        try
        {
            stored = JsonSerializer.Deserialize<List<int>>(text);
        }
        catch (JsonException)
        {
            Log.Error("[LevelUpUIManager] Unreadable waiting level-up rewards: " + text, this);
        }
        if (stored == null) return;
        foreach (var index in stored)
            if (index > 0 && index <= currentLevel && index < levelUpUiDataList.Count && !_pending.Contains(index)) _pending.Add(index);
    }

    private void SavePending()
    {
        if (_saveFeature == null) return;
        if (_pending.Count == 0) _saveFeature.DeleteKey(PENDING_KEY, SaveFileVariant.BunkhavenSpecific);
        else _saveFeature.Save(JsonSerializer.Serialize(_pending, PendingJson), PENDING_KEY, SaveFileVariant.BunkhavenSpecific);
    }

    private void Raise(int index) => levelUpUiDataList[index]?.ByDefault?.Invoke();

    private void RaiseShown() => OnUIShow.Invoke();

    private void RaiseClosed() => OnUIClose.Invoke();
}
