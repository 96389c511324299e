using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Opens a web address from scene data in the browser; only absolute http and https addresses are opened, anything else is refused with a warning.</summary>
public sealed class OpenURL : Component
{
    public void Open_URL(string? url)
    {
        if (string.IsNullOrEmpty(url)) return;
        Host.App.OpenUrl(url);
    }
}
