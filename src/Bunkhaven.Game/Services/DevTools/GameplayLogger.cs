using System.Globalization;
using System.Text;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>
/// Copies every log line into "Logs/GameLog_{local time}.txt" in the data folder while the developer tools are on,
/// each line flushed at once; errors and exceptions are followed by their stack trace. A file that cannot be opened
/// leaves the game running without one. Life cycle: Awake opens the file and listens to the log; quit, or the end of
/// the scene, stops listening and closes the file with its closing line.
/// </summary>
public sealed class GameplayLogger : Component
{
    public const string LogsFolder = "Logs";
    public const string FileNameFormat = "GameLog_{0:yyyy-MM-dd_HH-mm-ss}.txt";

    public DevToolsConfig? Config;

    private readonly object _gate = new();
    private StreamWriter? _writer;
    private Action<LogMessage>? _onMessage;

    /// <summary>The open log file's path; null while nothing is written.</summary>
    public string? LogFilePath { get; private set; }

    protected override void Awake()
    {
        if (Config is not { IsDevToolsEnabled: true }) return;
        try
        {
            var folder = Path.Combine(Host.App.DataPath, LogsFolder);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, string.Format(CultureInfo.InvariantCulture, FileNameFormat, Host.WallClock.Now));
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            LogFilePath = path;
            Log.Warning("[GameplayLogger] Logging is active. To find the log file, copy this path and paste it into your file explorer:\n" + path);
            Write(string.Format(CultureInfo.CurrentCulture, "--- Log session started at {0:F} ---", Host.WallClock.Now));
            _onMessage = OnMessage;
            Log.MessageLogged += _onMessage;
            Log.Info("[GameplayLogger] Logger Initialized");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("[GameplayLogger] Initialization error: " + e.Message);
            Close(writeEnd: false);
        }
    }

    protected override void OnApplicationQuit() => SaveLogs();

    protected override void OnDestroy() => SaveLogs();

    /// <summary>Stops listening, writes the closing line and closes the file.</summary>
    public void SaveLogs() => Close(writeEnd: true);

    private void OnMessage(LogMessage message)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "[{0:HH:mm:ss}] [{1}] {2}", Host.WallClock.Now, message.Kind, message.Text);
        if (message.Kind is LogKind.Error or LogKind.Exception) line += "\nStack Trace:\n" + (message.StackTrace ?? "");
        Write(line);
    }

    private void Write(string line)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try
            {
                _writer.WriteLine(line);
            }
            catch (IOException)
            {
                _writer = null;
            }
        }
    }

    private void Close(bool writeEnd)
    {
        if (_onMessage != null) Log.MessageLogged -= _onMessage;
        _onMessage = null;
        if (writeEnd && _writer != null) Write(string.Format(CultureInfo.CurrentCulture, "--- Log session ended at {0:F} ---", Host.WallClock.Now));
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
