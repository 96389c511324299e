using System.Runtime.CompilerServices;

namespace Bunkhaven.Engine.Logging;

/// <summary>
/// The engine log: info, warning and error lines, optionally naming the object they concern.
/// Every line is raised through <see cref="MessageLogged"/>, written to the console when enabled (warnings and errors;
/// info lines too with <see cref="ConsoleInfo"/>), and added to the log file once one is set. The file is written
/// through a buffer that <see cref="Flush"/> empties: the host calls it once a frame, an error flushes at once, and
/// closing the file (or the process ending) flushes it; the file is capped and rotated (<see cref="DefaultFileCapBytes"/>).
/// Info lines and warnings nobody would see (console off, or without info for info lines; no file; no subscriber) are
/// dropped before they are built: an interpolated message is then not formatted at all, and one that no subscriber
/// takes goes to the console and into the file's buffer without becoming a string (the console line is put together in
/// a buffer the log keeps). Logging never throws into its caller: a failing console, file or listener is told on
/// standard error and the game goes on.
/// </summary>
public static class Log
{
    /// <summary>The log file's size before it is rotated to "&lt;name&gt;.1".</summary>
    public const long DefaultFileCapBytes = 4L * 1024 * 1024;

    private static readonly object Gate = new();
    private static volatile LogFile? _file;
    private static bool _listenerFailed;
    private static bool _flushAtExit;
    private static readonly LogLineBuffer ConsoleLine = new();
    private static readonly LogLineBuffer ContextText = new();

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
        if (message.IsEnabled) Write(ref message, context);
    }

    /// <summary>An info line whose text is only formatted when <see cref="IsInfoWanted"/>, with numbers in <paramref name="provider"/>'s format.</summary>
    public static void Info(IFormatProvider? provider, [InterpolatedStringHandlerArgument(nameof(provider))] ref LogInfoHandler message, object? context = null)
    {
        if (message.IsEnabled) Write(ref message, context);
    }

    public static void Warning(string message, object? context = null)
    {
        if (IsWarningWanted) Write(message, LogKind.Warning, null, context);
    }

    /// <summary>A warning whose text is only formatted when <see cref="IsWarningWanted"/>; numbers in the current culture.</summary>
    public static void Warning(ref LogWarningHandler message, object? context = null)
    {
        if (!message.IsEnabled) return;
        if (MessageLogged != null)
        {
            Write(message.ToStringAndClear(), LogKind.Warning, null, context);
            return;
        }
        WriteUnheard(message.Text, LogKind.Warning, context);
        message.Clear();
    }

    public static void Error(string message, object? context = null) => Write(message, LogKind.Error, null, context);

    public static void Exception(Exception exception, object? context = null)
        => Write(exception.GetType().Name + ": " + exception.Message, LogKind.Exception, exception.StackTrace, context);

    /// <summary>Adds every later line to the file at <paramref name="path"/> (capped at <paramref name="capBytes"/>); a null path flushes and closes the file.</summary>
    public static void SetFile(string? path, long capBytes = DefaultFileCapBytes)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            if (path == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new LogFile(path, capBytes);
                if (!_flushAtExit) AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
                _flushAtExit = true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine("[Log] Cannot open log file " + path + ": " + e.Message);
            }
        }
    }

    /// <summary>Writes the lines buffered for the log file; the host calls it at the end of every frame.</summary>
    public static void Flush()
    {
        if (_file == null) return;
        lock (Gate) _file?.Flush();
    }

    private static void Write(ref LogInfoHandler message, object? context)
    {
        if (MessageLogged != null)
        {
            Write(message.ToStringAndClear(), LogKind.Info, null, context);
            return;
        }
        WriteUnheard(message.Text, LogKind.Info, context);
        message.Clear();
    }

    /// <summary>A line no subscriber takes: to the console and the file straight from the caller's text.</summary>
    private static void WriteUnheard(ReadOnlySpan<char> message, LogKind kind, object? context)
    {
        try
        {
            lock (Gate) WriteLocked(message, kind, null, context);
        }
        catch (Exception e)
        {
            Report("the console or the log file", e);
        }
    }

    private static void Write(string message, LogKind kind, string? stackTrace, object? context)
    {
        try
        {
            lock (Gate) WriteLocked(message, kind, stackTrace, context);
        }
        catch (Exception e)
        {
            Report("the console or the log file", e);
        }
        try
        {
            MessageLogged?.Invoke(new LogMessage(message, kind, stackTrace, context));
        }
        catch (Exception e)
        {
            if (_listenerFailed) return;
            _listenerFailed = true;
            Report("a log listener", e);
        }
    }

    /// <summary>The line to the console when it shows the kind, and into the file; an error flushes the file. The caller holds the lock.</summary>
    private static void WriteLocked(ReadOnlySpan<char> message, LogKind kind, string? stackTrace, object? context)
    {
        if (ConsoleEnabled && (kind != LogKind.Info || ConsoleInfo)) WriteConsole(message, kind, context);
        AddToFile(message, kind, stackTrace, context);
        if (kind is LogKind.Error or LogKind.Exception) _file?.Flush();
    }

    /// <summary>The kind's prefix, the line and its context as one console line, put together in the kept buffer.</summary>
    private static void WriteConsole(ReadOnlySpan<char> message, LogKind kind, object? context)
    {
        var line = ConsoleLine;
        line.Clear();
        line.Append(Prefix(kind));
        line.Append(message);
        if (context != null)
        {
            line.Append(" (");
            AppendContext(line, context);
            line.Append(")");
        }
        var writer = kind == LogKind.Info ? Console.Out : Console.Error;
        writer.WriteLine(line.Text);
    }

    /// <summary>One line into the file's buffer, its context described in place; the caller holds the lock.</summary>
    private static void AddToFile(ReadOnlySpan<char> message, LogKind kind, string? stackTrace, object? context)
    {
        var file = _file;
        if (file == null) return;
        file.BeginLine(DateTime.UtcNow, Prefix(kind));
        file.Append(message);
        if (context != null)
        {
            ContextText.Clear();
            AppendContext(ContextText, context);
            file.Append(" (");
            file.Append(ContextText.Text);
            file.Append(")");
        }
        file.EndLine();
        if (stackTrace == null) return;
        file.Append(stackTrace);
        file.EndLine();
    }

    /// <summary>Told on standard error, the one place left when the log itself fails.</summary>
    private static void Report(string what, Exception e)
    {
        try
        {
            Console.Error.WriteLine("[Log] Logging failed in " + what + ": " + e.GetType().Name + ": " + e.Message);
        }
        catch (Exception)
        {
            // Standard error is gone too: nothing is left to tell, and the game goes on.
        }
    }

    /// <summary>How a component that has no object (removed, or never added) is named.</summary>
    private const string NoObject = "(no object)";

    /// <summary>Names the object a line concerns: a scene object by its name, a component as "object/Type", anything else by its text.</summary>
    private static void AppendContext(LogLineBuffer line, object context)
    {
        switch (context)
        {
            case Scenes.GameObject go:
                line.Append(go.Name);
                break;
            case Scenes.Component c:
                line.Append(c.GameObject?.Name ?? NoObject);
                line.Append("/");
                line.Append(c.GetType().Name);
                break;
            default:
                line.Append(SafeToString(context));
                break;
        }
    }

    private static string SafeToString(object context)
    {
        try
        {
            return context.ToString() ?? context.GetType().Name;
        }
        catch (Exception)
        {
            return context.GetType().Name;
        }
    }

    private static string Prefix(LogKind kind) => kind switch
    {
        LogKind.Warning => "warning: ",
        LogKind.Error => "error: ",
        LogKind.Exception => "exception: ",
        _ => "",
    };
}
