namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>A table of tests that open windows: skipped, with the reason, only when there is neither a display nor Xvfb.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var reason = DisplayServer.MissingReason();
        if (reason != null) Skip = reason;
    }
}
