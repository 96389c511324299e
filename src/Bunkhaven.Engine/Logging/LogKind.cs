/*
 * Sorts log lines by kind, which decides prefix, console stream and immediate flushing.
 */
namespace Bunkhaven.Engine.Logging;

public enum LogKind
{
    Info,
    Warning,
    Error,
    Exception,
}
