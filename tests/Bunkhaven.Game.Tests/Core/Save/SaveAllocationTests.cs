using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Save;

/// <summary>
/// Saves made during frames, as the game makes them at every collect: the numbers stay typed in the map until the
/// commit writes them, so once warm a frame's saves allocate nothing (nor does the commit when a long text is saved for
/// the first time), while the log file gets each "Saving key" line and the file the same bytes as the texts gave.
/// </summary>
public sealed class SaveAllocationTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly string _logPath;

    public SaveAllocationTests()
    {
        _game.EmptyScene();
        _game.RecordsLog = false;
        _logPath = Path.Combine(_game.DataPath, "Bunkhaven.log");
        Log.SetFile(_logPath);
    }

    public void Dispose()
    {
        Log.SetFile(null);
        _game.Dispose();
    }

    [Fact]
    public void A_frame_that_saves_numbers_and_flags_allocates_nothing_once_warm_and_writes_the_same_file()
    {
        var save = new JsonSaveFeature(_game.Host);
        var saver = new FrameSaver(save);
        _game.Host.AddSystem(LoopPhase.Update, saver);
        _game.Host.StepFrames(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Host.StepFrames(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _game.Host.RemoveSystem(LoopPhase.Update, saver);
        save.Save("done", "note", SaveFileVariant.Player);
        Log.Flush();

        Assert.Equal(0, allocated);
        var expected = new SaveData();
        expected.Data["Money"] = "1090";
        expected.Data["ReceptionPile"] = "-90";
        expected.Data["Speed"] = SaveValueText.Format(90 * 0.1f);
        expected.Data["Full"] = "False";
        expected.Data["DailyTasksPendingProgress"] = FrameSaver.Progress;
        expected.Data["note"] = "done";
        var options = new JsonSerializerOptions { IncludeFields = true, WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        Assert.Equal(new UTF8Encoding(false).GetBytes(JsonSerializer.Serialize(expected, options)), File.ReadAllBytes(save.GetSavePath(SaveFileVariant.Player)));
        var lines = File.ReadAllLines(_logPath);
        Assert.Contains(lines, l => l.EndsWith(" [JsonSaveFeature] Saving key: 'Money', value: '1090' (type: UInt64), variant: Player", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(" [JsonSaveFeature] Saving key: 'Speed', value: '" + (90 * 0.1f).ToString("G7", CultureInfo.InvariantCulture) + "' (type: Single), variant: Player", StringComparison.Ordinal));
        Assert.Equal(90, lines.Count(l => l.Contains("Saving key: 'ReceptionPile'", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Saves a wallet's balance, a pile's count, a speed and a flag each frame, as the game's savers do, and the daily
    /// tasks' progress: an empty list at first, a long text (made beforehand) from the 40th frame, after the warm-up.
    /// The long text is saved once into the general file at the start, so the log's buffers have met its length.
    /// </summary>
    private sealed class FrameSaver(ISaveFeature save) : ILoopSystem
    {
        public static readonly string Progress = "{\"pendingProgressList\": [" + string.Join(",", Enumerable.Range(0, 40).Select(i => "{\"taskId\": \"task" + i + "\"}")) + "]}";

        private int _frame;

        public void Run(LoopPhase phase)
        {
            _frame++;
            save.Save(1000UL + (ulong)_frame, "Money", SaveFileVariant.Player);
            save.Save(-_frame, "ReceptionPile", SaveFileVariant.Player);
            save.Save(_frame * 0.1f, "Speed", SaveFileVariant.Player);
            save.Save(_frame % 2 == 1, "Full", SaveFileVariant.Player);
            if (_frame == 1) save.Save(Progress, "DailyTasksPendingProgress", SaveFileVariant.General);
            save.Save(_frame >= 40 ? Progress : "{}", "DailyTasksPendingProgress", SaveFileVariant.Player);
        }
    }
}
