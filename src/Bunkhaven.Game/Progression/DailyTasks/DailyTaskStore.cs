using System.Text.Json;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Progression.DailyTasks;

/// <summary>
/// The daily tasks' saved state. The set, its generation stamp, the main-reward flag, the unlocked ids and the
/// pending progress live in the shelter's own file, as indented JSON texts where structured; the unlock flag, the
/// first-opening flag, the claimed-days counter and the task-day counter live in the general file.
/// An unreadable JSON text is logged and read as absent.
/// </summary>
public sealed class DailyTaskStore
{
    public const string TasksKey = "DailyTasks";
    public const string LastGeneratedKey = "DailyTasksLastGenerated";
    public const string RewardClaimedKey = "DailyTasksRewardClaimed";
    public const string UnlockedTaskIdsKey = "DailyTasksUnlockedTaskIds";
    public const string PendingProgressKey = "DailyTasksPendingProgress";
    public const string UnlockedKey = "DailyTasksUnlocked";
    public const string FirstTimeKey = "DailyTasksFirstTime";
    public const string CompletedDaysKey = "DailyTasksCompletedDays";
    public const string TasksDayKey = "TasksDay";

    private const SaveFileVariant Shelter = SaveFileVariant.BunkhavenSpecific;
    private const SaveFileVariant General = SaveFileVariant.General;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, WriteIndented = true };

    private readonly ISaveFeature _save;

    public DailyTaskStore(ISaveFeature save)
    {
        _save = save;
        PrepareJson();
    }

    /// <summary>The stored set in set order; null when absent or empty, and when unreadable (<paramref name="unreadable"/> then true).</summary>
    public List<CurrentTaskConfig>? LoadTasks(out bool unreadable)
    {
        var stored = Read<DailyTasksSave>(TasksKey, out unreadable);
        return stored?.tasks;
    }

    /// <summary>Writes the set; a generation also writes its time as the new stamp.</summary>
    public void SaveTasks(IEnumerable<CurrentTaskConfig> tasks, DateTime? generationTime)
    {
        Write(new DailyTasksSave { tasks = new List<CurrentTaskConfig>(tasks) }, TasksKey);
        if (generationTime.HasValue) _save.Save(generationTime.Value.Ticks, LastGeneratedKey, Shelter);
    }

    /// <summary>UTC ticks of the last generation; 0 when none is stored.</summary>
    public long LastGeneratedTicks => _save.Load(LastGeneratedKey, 0L, Shelter);

    public bool RewardClaimed
    {
        get => _save.Load(RewardClaimedKey, false, Shelter);
        set => _save.Save(value, RewardClaimedKey, Shelter);
    }

    /// <summary>The stored unlocked ids; null when absent, empty or unreadable.</summary>
    public List<string>? LoadUnlockedIds() => Read<UnlockedTaskIdsSave>(UnlockedTaskIdsKey, out _)?.taskIds;

    public void SaveUnlockedIds(List<string> ids) => Write(new UnlockedTaskIdsSave { taskIds = new List<string>(ids) }, UnlockedTaskIdsKey);

    /// <summary>The stored pending progress; empty when absent, empty or unreadable.</summary>
    public List<PendingTaskProgress> LoadPending() => Read<PendingProgressSave>(PendingProgressKey, out _)?.pendingProgressList ?? new List<PendingTaskProgress>();

    public void SavePending(List<PendingTaskProgress> pending) => Write(new PendingProgressSave { pendingProgressList = pending }, PendingProgressKey);

    /// <summary>Drops every pending entry: the key keeps the empty text.</summary>
    public void ClearPending() => _save.Save("", PendingProgressKey, Shelter);

    public bool Unlocked
    {
        get => _save.Load(UnlockedKey, false, General);
        set => _save.Save(value, UnlockedKey, General);
    }

    public bool FirstTime
    {
        get => _save.Load(FirstTimeKey, false, General);
        set => _save.Save(value, FirstTimeKey, General);
    }

    public int CompletedDays
    {
        get => _save.Load(CompletedDaysKey, 0, General);
        set => _save.Save(value, CompletedDaysKey, General);
    }

    /// <summary>The task-day counter, read and written in the general file beside the unlock flag.</summary>
    public int TasksDay
    {
        get => _save.Load(TasksDayKey, 1, General);
        set => _save.Save(value, TasksDayKey, General);
    }

    private T? Read<T>(string key, out bool unreadable) where T : class
    {
        unreadable = false;
        if (!_save.IsKeyPresent(key, Shelter)) return null;
        var text = _save.Load(key, "", Shelter);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Json);
            if (value != null) return value;
        }
        catch (JsonException e)
        {
            Log.Error("[DailyTaskFeature] Unreadable \"" + key + "\", read as empty: " + e.Message);
            unreadable = true;
            return null;
        }
        Log.Error("[DailyTaskFeature] Unreadable \"" + key + "\", read as empty: null");
        unreadable = true;
        return null;
    }

    private static bool _jsonPrepared;

    /// <summary>
    /// Writes and reads each stored form once, the first time a store is made (at start), so the serializer builds
    /// their metadata then: the first pending progress of a session (a daily offer claimed in the shop) or the first
    /// read of it would otherwise build it in play, some 70 KB and a few milliseconds in that frame.
    /// </summary>
    private static void PrepareJson()
    {
        if (_jsonPrepared) return;
        _jsonPrepared = true;
        RoundTrip(new PendingProgressSave { pendingProgressList = { new PendingTaskProgress() } });
        RoundTrip(new UnlockedTaskIdsSave { taskIds = { "" } });
        RoundTrip(new DailyTasksSave { tasks = { new CurrentTaskConfig() } });
    }

    private static void RoundTrip<T>(T value) => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(value, Json), Json);

    private void Write<T>(T value, string key) => _save.Save(JsonSerializer.Serialize(value, Json), key, Shelter);
}
