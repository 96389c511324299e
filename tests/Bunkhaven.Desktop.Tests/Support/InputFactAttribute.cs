namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>A window test driven by xdotool: skipped, with the reason, when there is no display or xdotool is missing.</summary>
public sealed class InputFactAttribute : FactAttribute
{
    public InputFactAttribute()
    {
        var reason = DisplayServer.MissingReason();
        if (reason == null && XdoTool.Find() == null) reason = "xdotool is not installed (apt-get install xdotool)";
        if (reason != null) Skip = reason;
    }
}
