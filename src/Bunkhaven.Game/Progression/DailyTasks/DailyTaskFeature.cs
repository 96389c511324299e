using System.Collections;
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// The daily tasks: a set generated every <see cref="TaskConfigData.resetTime"/> minutes of wall-clock time from
/// "Configs/DailyTasksStatic", progress reported by task id from all over the game (kept as pending progress while
/// the id is not in the set), token rewards claimed per finished task, and one main reward per finished set.
/// Every change is saved at once. Life cycle: <see cref="Initialize"/> once at start-up (loads or generates the set,
/// applies the pending progress, starts the regeneration loop, counts the log-in); <see cref="Dispose"/> stops the loop.
/// </summary>
public sealed class DailyTaskFeature : BaseFeature
{
    public const string ConfigPath = "Configs/DailyTasksStatic";
    public const string LogInTaskId = "log_in";
    public const string ButtonPath = "UI/DailyTask/DailyTaskButton";
    public const string TablePopupPath = "DailyTasks/DailyTasksTable";
    public const string SharedPopupConfigPath = "PopupNoModel";

    /// <summary>Seconds of game time between two checks of the regeneration loop.</summary>
    private const float LoopWaitSeconds = 60f;

    [Inject] private Host _host = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private IDailyTaskBoostGrants? _boosts = null;
    [Inject(Optional = true)] private SpeedBoostFeature? _speedBoost = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUi = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;

    private readonly List<string> _unlockedTaskIds = new();
    private DailyTaskStore? _store;
    private TaskConfigData _config = new();
    private DateTime _lastGeneratedTime = DateTime.MinValue;
    private bool _isButtonGenerated;
    private Routine? _regeneration;

    /// <summary>The current set by task id, in set order.</summary>
    public OrderedDictionary<string, CurrentTaskConfig> CurrentTasks { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Raised after every generation of a set.</summary>
    public CallbackList OnTasksRegenerated = new();

    /// <summary>Raised when a task reaches its goal.</summary>
    public CallbackList OnTaskCompleted = new();

    public TaskConfigData Config => _config;

    /// <summary>The bound boost grants, else the game's own speed and cleaning boosts.</summary>
    private IDailyTaskBoostGrants? Boosts => _boosts ??= _speedBoost != null ? new DailyTaskBoostGrants(new OwnedProducts(_saveFeature), _speedBoost) : null;

    /// <summary>The open task table, or null.</summary>
    public GameObject? TablePopupObj { get; private set; }

    /// <summary>Whether the HUD button was made in this run.</summary>
    public bool IsTasksButtonCreated => _isButtonGenerated;

    /// <summary>The ids dynamic generation may draw from, in the order they were unlocked.</summary>
    public IReadOnlyList<string> UnlockedTaskIds => _unlockedTaskIds;

    /// <summary>When the current set was generated; the minimum date-time when never.</summary>
    public DateTime LastGeneratedTime => _lastGeneratedTime;

    private DailyTaskStore Store => _store ??= new DailyTaskStore(_saveFeature);

    public void Initialize()
    {
        _config = _host.Resources.Load<TaskConfigData>(ConfigPath) ?? NoConfig();
        GenerateTasksButton();
        UnlockDefaultTasks();

        var now = _host.WallClock.UtcNow;
        var stamp = Store.LastGeneratedTicks;
        if (stamp > DateTime.MaxValue.Ticks || stamp < 0)
        {
            Log.Error("[DailyTaskFeature] Unreadable generation stamp " + stamp + "; a new set is generated");
            stamp = 0;
        }
        _lastGeneratedTime = stamp > 0 ? new DateTime(stamp, DateTimeKind.Utc) : DateTime.MinValue;
        if (stamp == 0 || (now - _lastGeneratedTime).TotalMinutes >= _config.resetTime) Regenerate(now);
        else if (!LoadCurrentTasks()) Regenerate(now);

        ApplyPendingProgress();
        StartTaskRegenerationLoop();
        TryProgressTask(LogInTaskId, 1);
    }

    public override void Dispose()
    {
        base.Dispose();
        StopTaskRegenerationLoop();
    }

    /// <summary>Adds progress to the task with that id, or keeps it as pending progress when the set has no such task.</summary>
    public void TryProgressTask(string taskId, int progressAmount)
    {
        if (string.IsNullOrEmpty(taskId) || progressAmount <= 0) return;
        if (!CurrentTasks.TryGetValue(taskId, out var task))
        {
            RecordPendingProgress(taskId, progressAmount);
            return;
        }
        if (task.isCompleted) return;
        if (task.progress == 0) LogQuest(task, completed: false, RewardTypeTotal());
        var progress = (long)task.progress + progressAmount;
        if (progress >= task.goal)
        {
            task.progress = task.goal;
            task.isCompleted = true;
            OnTaskCompleted.Invoke();
        }
        else
        {
            task.progress = (int)progress;
        }
        CurrentTasks[taskId] = task;
        SaveCurrentTasks(null);
    }

    /// <summary>
    /// Claims a task's tokens: only a completed task that was not claimed yet pays. False when the id is not in the
    /// set, the task is not done or it was claimed already.
    /// </summary>
    public bool TryCompleteTask(string taskId)
    {
        if (taskId == null || !CurrentTasks.TryGetValue(taskId, out var task)) return false;
        if (!task.isCompleted || task.rewardClaimed)
        {
            Log.Warning("[DailyTaskFeature] Refused to pay task \"" + taskId + "\": " + (task.rewardClaimed ? "already claimed" : "not completed"));
            return false;
        }
        task.isCompleted = true;
        task.rewardClaimed = true;
        var tokens = TokenManager.BaseInstance;
        if (tokens != null) tokens.Add(task.reward);
        else Log.Error("[DailyTaskFeature] No token wallet to pay task \"" + taskId + "\"");
        _analytics?.DetectTokenIncome("Reward", "DailyTasks", "-", StarLevel);
        LogQuest(task, completed: true, "token");
        SaveCurrentTasks(null);
        return true;
    }

    /// <summary>Pays the main reward: only when every task of the set is done, and only once per set.</summary>
    public void ClaimMainReward()
    {
        if (IsCurrencyRewardClaimed)
        {
            Log.Warning("[DailyTaskFeature] The main reward of this set was already claimed");
            return;
        }
        if (!AllCurrentTasksCompleted())
        {
            Log.Warning("[DailyTaskFeature] The main reward needs every task done (" + GetCompletedTasksAmount() + " / " + GetTotalTasksAmount() + ")");
            return;
        }
        Store.RewardClaimed = true;
        Store.CompletedDays += 1;
        switch (CurrentMainReward())
        {
            case DailyTaskMainReward.SpeedBoost:
                Boosts!.AddOrExtendBoost(_config.speedBoostRewardAmount * 60f, _config.boostType);
                break;
            case DailyTaskMainReward.CleaningBoost:
                Boosts!.ApplyCleaningBoost(_config.speedBoostRewardAmount * 60);
                break;
            default:
                PayGems();
                break;
        }
    }

    /// <summary>
    /// What the main reward pays now: gems in hard-currency mode; in speed-boost mode the speed boost while the
    /// transport is not owned, else the cleaning boost; gems instead whenever that boost cannot be granted here.
    /// </summary>
    public DailyTaskMainReward CurrentMainReward()
    {
        var boosts = Boosts;
        if (!IsSpeedBoost() || boosts == null) return DailyTaskMainReward.Gems;
        if (!boosts.IsTransportPurchased) return DailyTaskMainReward.SpeedBoost;
        return boosts.HasCleaningBoost ? DailyTaskMainReward.CleaningBoost : DailyTaskMainReward.Gems;
    }

    public bool AllCurrentTasksCompleted()
    {
        if (CurrentTasks.Count == 0) return false;
        foreach (var task in CurrentTasks.Values)
            if (!task.isCompleted) return false;
        return true;
    }

    public int GetTotalTasksAmount() => CurrentTasks.Count;

    public int GetCompletedTasksAmount()
    {
        var count = 0;
        foreach (var task in CurrentTasks.Values)
            if (task.isCompleted) count++;
        return count;
    }

    /// <summary>A new list of the set's tasks in set order.</summary>
    public List<CurrentTaskConfig> GetCurrentTasksList() => new(CurrentTasks.Values);

    /// <summary>Whether the main reward of the current set was claimed.</summary>
    public bool IsCurrencyRewardClaimed => Store.RewardClaimed;

    /// <summary>Gems in gem payment, else minutes of the boost.</summary>
    public int GetRewardAmount() => CurrentMainReward() == DailyTaskMainReward.Gems ? _config.taskHardCurrencyRewardAmount : _config.speedBoostRewardAmount;

    public bool IsSpeedBoost() => _config.rewardType == DailyTaskRewardType.SpeedBoost;

    /// <summary>Time until the next set, never below zero.</summary>
    public TimeSpan TimeLeftUntilReset()
    {
        var left = TimeSpan.FromMinutes(_config.resetTime) - (_host.WallClock.UtcNow - _lastGeneratedTime);
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>The progress kept for an id that is not in the set, 0 when none is kept.</summary>
    public int PendingProgress(string taskId) => Store.LoadPending().Find(p => p.taskId == taskId)?.amount ?? 0;

    /// <summary>Lets dynamic generation draw the id; saved only when it is new.</summary>
    public void UnlockTask(string id)
    {
        if (string.IsNullOrEmpty(id) || _unlockedTaskIds.Contains(id)) return;
        _unlockedTaskIds.Add(id);
        Store.SaveUnlockedIds(_unlockedTaskIds);
    }

    /// <summary>Unlocks the feature with its introduction: the HUD button shows and the task days count from 1.</summary>
    public void UnlockTasksButton()
    {
        Store.Unlocked = true;
        Store.TasksDay = 1;
    }

    public bool AreTasksUnlocked() => Store.Unlocked;

    /// <summary>Makes the HUD button once per run, when the feature is unlocked.</summary>
    public void GenerateTasksButton()
    {
        if (_isButtonGenerated || !AreTasksUnlocked()) return;
        _runtimeUi?.GenerateUIElement(ButtonPath, UI_Priority.Low);
        _isButtonGenerated = true;
    }

    /// <summary>Opens the task table as a priority pop-up that pauses game time, and remembers it while it is open.</summary>
    public void ShowDailyTablePopup()
    {
        _analytics?.PopUp_Click("DailyTasksTable");
        Store.FirstTime = true;
        var config = _host.Resources.Load<NoPopupConfig>(SharedPopupConfigPath);
        if (config == null)
        {
            Log.Error("[DailyTaskFeature] No pop-up configuration at \"" + SharedPopupConfigPath + "\"; the task table is not shown");
            return;
        }
        config.pauseTime = true;
        if (_runtimeUi == null)
        {
            Log.Error("[DailyTaskFeature] No runtime interface to show the task table");
            return;
        }
        TablePopupObj = _runtimeUi.ShowPopUp(TablePopupPath, config, null, null, true, "MainUI", AnalyticsFeature.PopupOpenType.Required);
    }

    /// <summary>Forgets the table once it closes.</summary>
    public void DiscardPopupObject() => TablePopupObj = null;

    /// <summary>Unlocks the feature without its introduction; the button appears at the next start.</summary>
    public void DisableTutorial() => Store.Unlocked = true;

    /// <summary>Whether the task table was opened before.</summary>
    public bool ShownBefore() => Store.FirstTime;

    /// <summary>Makes a new set now (the stamp is the moment of the call).</summary>
    public void GenerateNewDailyTasks()
    {
        CurrentTasks.Clear();
        if (_config.isStatic)
        {
            foreach (var task in DailyTaskGenerator.Static(_config)) CurrentTasks[task.id] = task;
            SaveCurrentTasks(_host.WallClock.UtcNow);
            OnTasksRegenerated.Invoke();
            Log.Info(string.Format("[DailyTaskFeature] Static task mode: Loaded {0} tasks.", CurrentTasks.Count));
            return;
        }
        var entries = DailyTaskGenerator.Dynamic(_config, _unlockedTaskIds, _host.Random);
        foreach (var task in DailyTaskGenerator.Build(entries)) CurrentTasks[task.id] = task;
        SaveCurrentTasks(_host.WallClock.UtcNow);
        OnTasksRegenerated.Invoke();
        Log.Info(string.Format("[DailyTaskFeature] Generated {0} tasks with total {1} coins", CurrentTasks.Count, DailyTaskGenerator.Total(entries)));
    }

    /// <summary>Starts the loop that regenerates the set once its time is up; a running loop is replaced.</summary>
    public void StartTaskRegenerationLoop()
    {
        _regeneration?.Stop();
        _regeneration = _host.Routines.Start(RegenerationLoop());
    }

    public void StopTaskRegenerationLoop()
    {
        _regeneration?.Stop();
        _regeneration = null;
    }

    /// <summary>
    /// Checks the reset time, then waits a minute of game time, until stopped: a routine of the host with one wait
    /// made at its start, so the minutes it waits allocate nothing.
    /// </summary>
    private IEnumerator RegenerationLoop()
    {
        var minute = new WaitForSeconds(LoopWaitSeconds);
        while (true)
        {
            if (TimeLeftUntilReset() <= TimeSpan.Zero)
            {
                Log.Info("[DailyTaskFeature] Timer reached — regenerating tasks...");
                Regenerate(null);
            }
            yield return minute;
        }
    }

    /// <summary>A new day of tasks: the day counter, a new set, the main reward open again, the stamp at the generation time (now after the build when none is given).</summary>
    private void Regenerate(DateTime? generationTime)
    {
        Store.TasksDay += 1;
        GenerateNewDailyTasks();
        Store.RewardClaimed = false;
        _lastGeneratedTime = generationTime ?? _host.WallClock.UtcNow;
        SaveCurrentTasks(_lastGeneratedTime);
    }

    /// <summary>Reads the stored set; false when its text is unreadable.</summary>
    private bool LoadCurrentTasks()
    {
        var tasks = Store.LoadTasks(out var unreadable);
        if (unreadable) return false;
        CurrentTasks.Clear();
        if (tasks == null) return true;
        foreach (var task in tasks)
            if (task != null && task.id != null) CurrentTasks[task.id] = task;
        return true;
    }

    private void SaveCurrentTasks(DateTime? generationTime) => Store.SaveTasks(CurrentTasks.Values, generationTime);

    /// <summary>The stored unlocked ids, then every eligible template's id; the claimed-days counter starts again at 0.</summary>
    private void UnlockDefaultTasks()
    {
        _unlockedTaskIds.Clear();
        var stored = Store.LoadUnlockedIds();
        if (stored != null)
            foreach (var id in stored)
                if (!string.IsNullOrEmpty(id) && !_unlockedTaskIds.Contains(id)) _unlockedTaskIds.Add(id);
        var added = false;
        foreach (var template in _config.tasks)
        {
            if (template == null || !template.isEligible || string.IsNullOrEmpty(template.id) || _unlockedTaskIds.Contains(template.id)) continue;
            _unlockedTaskIds.Add(template.id);
            added = true;
        }
        Store.CompletedDays = 0;
        if (added) Store.SaveUnlockedIds(_unlockedTaskIds);
    }

    private void RecordPendingProgress(string taskId, int amount)
    {
        var pending = Store.LoadPending();
        var now = _host.WallClock.UtcNow;
        var entry = pending.Find(p => p.taskId == taskId);
        if (entry == null)
        {
            pending.Add(new PendingTaskProgress(taskId, amount, now));
        }
        else
        {
            entry.amount = (int)Math.Min((long)entry.amount + amount, int.MaxValue);
            entry.timestamp = now.Ticks;
        }
        Store.SavePending(pending);
    }

    /// <summary>Progress kept from less than a day ago counts toward the set; everything kept is then dropped.</summary>
    private void ApplyPendingProgress()
    {
        var now = _host.WallClock.UtcNow;
        foreach (var entry in Store.LoadPending())
            if (entry != null && now - entry.Timestamp < TimeSpan.FromDays(1)) TryProgressTask(entry.taskId, entry.amount);
        Store.ClearPending();
    }

    private void PayGems()
    {
        var gems = CurrencyManager.BaseInstance;
        if (gems != null) gems.Add(_config.taskHardCurrencyRewardAmount, "DailyTask");
        else Log.Error("[DailyTaskFeature] No gem wallet to pay the main reward");
    }

    private string RewardTypeTotal() => CurrentMainReward() == DailyTaskMainReward.Gems ? "hc" : "speedBoost";

    /// <summary>Quest analytics: started at the first progress, completed at the claim; the task's reward is always in tokens.</summary>
    private void LogQuest(CurrentTaskConfig task, bool completed, string rewardTypeTotal)
        => _analytics?.LogQuest(task.guid, task.name, GetRewardAmount(), task.reward, "token", rewardTypeTotal, completed,
            Store.TasksDay, Store.CompletedDays);

    /// <summary>The star level reported with token income; 0 without a star level.</summary>
    private int StarLevel => _levelFeature?.LevelInt ?? 0;

    private static TaskConfigData NoConfig()
    {
        Log.Error("[DailyTaskFeature] No task configuration at \"" + ConfigPath + "\"; the sets stay empty");
        return new TaskConfigData();
    }
}
