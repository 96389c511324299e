using System.Runtime.CompilerServices;
using System.Text;

namespace Bunkhaven.Engine.Logging;

/// <summary>
/// The engine log: info, warning and error lines, optionally naming the object they concern.
/// Every line is raised through <see cref="MessageLogged"/>, written to the console when enabled,
/// and appended to the log file once one is set. Info lines and warnings nobody would see (console off, or without info for info
/// lines; no file; no subscriber) are dropped before they are built: an interpolated message is then not formatted at all.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static volatile StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogMessage>? MessageLogged;

    /// <summary>Whether lines go to standard output (tests switch it off to keep their output terse).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Whether info lines are written to the console; warnings and errors always are.</summary>
    public static bool ConsoleInfo { get; set; } = true;

    /// <summary>Whether an info line logged now would reach anyone: the console with info on, the log file or a subscriber.</summary>
    public static bool IsInfoWanted => (ConsoleEnabled && ConsoleInfo) || _file != null || MessageLogged != null;

    /// <summary>Whether a warning logged now would reach anyone: the console, the log file or a subscriber.</summary>
    public static bool IsWarningWanted => ConsoleEnabled || _file != null || MessageLogged != null;

    public static void Info(string message, object? context = null)
    {
        if (IsInfoWanted) Write(message, LogKind.Info, null, context);
    }

    /// <summary>An info line whose text is only formatted when <see cref="IsInfoWanted"/>; numbers in the current culture.</summary>
    public static void Info(ref LogInfoHandler message, object? context = null)
    {
        if (message.IsEnabled) Write(message.ToStringAndClear(), LogKind.Info, null, context);
    }

    /// <summary>An info line whose text is only formatted when <see cref="IsInfoWanted"/>, with numbers in <paramref name="provider"/>'s format.</summary>
    public static void Info(IFormatProvider? provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref LogInfoHandler message, object? context = null)
    {
        if (message.IsEnabled) Write(message.ToStringAndClear(), LogKind.Info, null, context);
    }

    public static void Warning(string message, object? context = null)
    {
        if (IsWarningWanted) Write(message, LogKind.Warning, null, context);
    }

    /// <summary>A warning whose text is only formatted when <see cref="IsWarningWanted"/>; numbers in the current culture.</summary>
    public static void Warning(ref LogWarningHandler message, object? context = null)
    {
        if (message.IsEnabled) Write(message.ToStringAndClear(), LogKind.Warning, null, context);
    }

    public static void Error(string message, object? context = null) => Write(message, LogKind.Error, null, context);

    public static void Exception(Exception exception, object? context = null)
        => Write(exception.GetType().Name + ": " + exception.Message, LogKind.Exception, exception.StackTrace, context);

    /// <summary>Appends every later line to <paramref name="path"/>; a null path closes the file.</summary>
    public static void SetFile(string? path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
            }
            catch (IOException e)
            {
                Console.Error.WriteLine("[Log] Cannot open log file " + path + ": " + e.Message);
            }
        }
    }

    private static void Write(string message, LogKind kind, string? stackTrace, object? context)
    {
        var line = context == null ? message : message + " (" + DescribeContext(context) + ")";
        lock (Gate)
        {
            if (ConsoleEnabled && (kind != LogKind.Info || ConsoleInfo))
            {
                var writer = kind == LogKind.Info ? Console.Out : Console.Error;
                writer.WriteLine(Prefix(kind) + line);
            }
            _file?.WriteLine(DateTime.UtcNow.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + Prefix(kind) + line);
            if (stackTrace != null) _file?.WriteLine(stackTrace);
        }
        MessageLogged?.Invoke(new LogMessage(message, kind, stackTrace, context));
    }

    private static string DescribeContext(object context) => context switch
    {
        Scenes.GameObject go => go.Name,
        Scenes.Component c => c.GameObject.Name + "/" + c.GetType().Name,
        _ => context.ToString() ?? context.GetType().Name,
    };

    private static string Prefix(LogKind kind) => kind switch
    {
        LogKind.Warning => "warning: ",
        LogKind.Error => "error: ",
        LogKind.Exception => "exception: ",
        _ => "",
    };
}
