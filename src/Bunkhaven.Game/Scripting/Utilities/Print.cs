namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>Sink of the older scene scripts' development notes: it accepts a text and writes nothing.</summary>
public static class Print
{
    public static void Log(string text)
    {
    }

    public static void Warning(string text)
    {
    }

    public static void Error(string text)
    {
    }
}
