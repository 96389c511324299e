namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>A test that opens a window: skipped, with the reason, only when there is neither a display nor Xvfb.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var reason = DisplayServer.MissingReason();
        if (reason != null) Skip = reason;
    }
}
