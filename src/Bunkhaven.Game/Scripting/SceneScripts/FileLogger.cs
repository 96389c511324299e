using System.Globalization;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Time;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>
/// Appends dated lines to a text file in the data folder ("log.txt" unless set otherwise; a relative path is taken
/// from the data folder, never from the working directory). A failed write is reported on standard output and never
/// reaches the caller.
/// </summary>
public static class FileLogger
{
    public const string DefaultFileName = "log.txt";

    public static string filePath = DefaultFileName;

    private static string _baseFolder = "";
    private static IWallClock _clock = new SystemWallClock();

    /// <summary>Takes relative paths from the host's data folder and the time of each line from its wall clock.</summary>
    public static void Attach(Host host)
    {
        _baseFolder = host.App.DataPath;
        _clock = host.WallClock;
    }

    public static void SetFilePath(string path) => filePath = path;

    public static void Log(string message)
    {
        try
        {
            var path = Path.Combine(_baseFolder, filePath);
            File.AppendAllText(path, string.Format(CultureInfo.CurrentCulture, "{0}: {1}", _clock.Now, message) + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.WriteLine("Error writing to log file: " + e.Message);
        }
    }
}
