using System.Globalization;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Shows a number of minutes as "2h 15m", or "59m" under an hour.</summary>
public sealed class TimeTextSetter : Component
{
    public Text? timeText;

    public void SetTimeText(float minutes)
    {
        if (timeText != null) timeText.Value = MinutesToText(minutes);
    }

    /// <summary>Whole hours and the whole minutes left over (the remainder keeps the sign): 135.5 gives "2h 15m", 59.9 gives "59m", −30 gives "-30m".</summary>
    public static string MinutesToText(float minutes)
    {
        var hours = (int)MathF.Floor(minutes / 60f);
        var rest = (int)MathF.Floor(minutes % 60f);
        return hours <= 0
            ? string.Format(CultureInfo.CurrentCulture, "{0}m", rest)
            : string.Format(CultureInfo.CurrentCulture, "{0}h {1}m", hours, rest);
    }
}
