namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>Writes one text to the log at information level, for reaction lists.</summary>
public static class Logger
{
    public static void Log(string text) => Engine.Logging.Log.Info(text);
}
