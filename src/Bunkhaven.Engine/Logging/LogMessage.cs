namespace Bunkhaven.Engine.Logging;

/// <summary>One logged line: its text, its kind, the stack trace for exceptions, and the object it concerns.</summary>
public readonly record struct LogMessage(string Text, LogKind Kind, string? StackTrace, object? Context);
