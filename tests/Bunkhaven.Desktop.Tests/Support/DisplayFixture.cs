namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>Starts the shared display on first use (so skipped window tests start nothing) and stops it after the tests.</summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Lazy<DisplayServer> _server = new(() => new DisplayServer());

    public string Display => _server.Value.Display!;

    public void Dispose()
    {
        if (_server.IsValueCreated) _server.Value.Dispose();
    }
}
