using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// A debug hook that scenes may bind to a button. Clearing is deliberately a no-op, so a stray binding in a shipped
/// scene can never wipe the player's progress; the developer tools clear saves themselves.
/// </summary>
public sealed class DebugResetSaves : Component
{
    public void ClearPreferences()
    {
    }
}
