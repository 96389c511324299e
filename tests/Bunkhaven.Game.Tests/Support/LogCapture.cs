/*
 * Subscribes to the static log event on creation and stores messages in arrival order for tests to
 * query; without Dispose, the event would keep this object alive and recording.
 */
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>Collects every log line raised while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogMessage> _messages = new();

    public LogCapture() => Log.MessageLogged += OnMessage;

    public IReadOnlyList<LogMessage> Messages => _messages;

    /// <summary>
    /// Evaluated lazily: each enumeration reads the list as it is then, and a message logged midway
    /// makes it throw.
    /// </summary>
    public IEnumerable<string> Lines(LogKind kind) => _messages.Where(m => m.Kind == kind).Select(m => m.Text);

    public int Count(string text) => _messages.Count(m => m.Text == text);

    public int CountStartingWith(string prefix) => _messages.Count(m => m.Text.StartsWith(prefix, StringComparison.Ordinal));

    public void Clear() => _messages.Clear();

    public void Dispose() => Log.MessageLogged -= OnMessage;

    private void OnMessage(LogMessage message) => _messages.Add(message);
}
