using System.Text.Json;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// The daily tasks' unlock state and the progress reported to them. Until a set of tasks exists every report is kept
/// as pending progress per task id ("DailyTasksPendingProgress"), to be applied when a set is made; task ids unlocked
/// by buy zones are kept in "DailyTasksUnlockedTaskIds" (both in the shelter's own file). Unlocking saves
/// "DailyTasksUnlocked" (general file) and "TasksDay" = 1, and marks the HUD button made once.
/// Life cycle: <see cref="Initialize"/> once at start-up.
/// </summary>
public sealed class DailyTaskFeature : BaseFeature
{
    public const string UnlockedKey = "DailyTasksUnlocked";
    public const string TasksDayKey = "TasksDay";
    public const string UnlockedTaskIdsKey = "DailyTasksUnlockedTaskIds";
    public const string PendingProgressKey = "DailyTasksPendingProgress";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private readonly List<string> _unlockedTaskIds = new();

    /// <summary>Raised when the HUD button has just been made.</summary>
    public CallbackList TasksButtonCreated = new();

    public bool IsTasksButtonCreated { get; private set; }

    public IReadOnlyList<string> UnlockedTaskIds => _unlockedTaskIds;

    public void Initialize()
    {
        _unlockedTaskIds.Clear();
        var stored = Read<TaskIds>(UnlockedTaskIdsKey);
        if (stored != null) _unlockedTaskIds.AddRange(stored.taskIds);
        GenerateTasksButton();
    }

    public bool AreTasksUnlocked() => _saveFeature?.Load(UnlockedKey, false, SaveFileVariant.General) ?? false;

    /// <summary>Unlocks the tasks without their introduction; the button is not made now.</summary>
    public void DisableTutorial() => _saveFeature?.Save(true, UnlockedKey, SaveFileVariant.General);

    public void UnlockTasksButton()
    {
        _saveFeature?.Save(1, TasksDayKey, SaveFileVariant.General);
        _saveFeature?.Save(true, UnlockedKey, SaveFileVariant.General);
    }

    /// <summary>Makes the HUD button once the tasks are unlocked.</summary>
    public void GenerateTasksButton()
    {
        if (IsTasksButtonCreated || !AreTasksUnlocked()) return;
        IsTasksButtonCreated = true;
        TasksButtonCreated.Invoke();
    }

    /// <summary>Adds progress to the task with that id; without such a task today it is kept as pending progress.</summary>
    public void TryProgressTask(string taskId, int progressAmount)
    {
        if (string.IsNullOrEmpty(taskId)) return;
        var pending = Read<PendingList>(PendingProgressKey) ?? new PendingList();
        var now = _host.WallClock.UtcNow.Ticks;
        var entry = pending.pendingProgressList.Find(p => p.taskId == taskId);
        if (entry == null) pending.pendingProgressList.Add(new PendingTaskProgress { taskId = taskId, amount = progressAmount, timestamp = now });
        else
        {
            entry.amount += progressAmount;
            entry.timestamp = now;
        }
        Write(pending, PendingProgressKey);
    }

    /// <summary>The pending progress of an id, 0 when none is kept.</summary>
    public int PendingProgress(string taskId)
        => Read<PendingList>(PendingProgressKey)?.pendingProgressList.Find(p => p.taskId == taskId)?.amount ?? 0;

    /// <summary>Adds a task id to the unlocked set and saves the set when the id is new.</summary>
    public void UnlockTask(string id)
    {
        if (string.IsNullOrEmpty(id) || _unlockedTaskIds.Contains(id)) return;
        _unlockedTaskIds.Add(id);
        Write(new TaskIds { taskIds = new List<string>(_unlockedTaskIds) }, UnlockedTaskIdsKey);
    }

    private T? Read<T>(string key) where T : class
    {
        if (_saveFeature == null || !_saveFeature.IsKeyPresent(key, SaveFileVariant.BunkhavenSpecific)) return null;
        var text = _saveFeature.Load(key, "", SaveFileVariant.BunkhavenSpecific);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException e)
        {
            Log.Error("[DailyTaskFeature] Unreadable " + key + ", starting empty: " + e.Message);
            return null;
        }
    }

    private void Write<T>(T value, string key) => _saveFeature?.Save(JsonSerializer.Serialize(value, Json), key, SaveFileVariant.BunkhavenSpecific);

    private sealed class TaskIds
    {
        public List<string> taskIds = new();
    }

    private sealed class PendingList
    {
        public List<PendingTaskProgress> pendingProgressList = new();
    }
}
