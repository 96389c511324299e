using System.Globalization;
using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// The clock texts of whole seconds in one time-span pattern, made when a countdown starts for every second it will
/// show, so a running countdown writes its label each second without making a text. A pattern that cannot be read
/// is logged once and replaced by "mm\:ss".
/// </summary>
public sealed class WholeSecondTexts
{
    public const string DefaultFormat = "mm\\:ss";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private string[] _texts = [];
    private string _format = "";

    /// <summary>The pattern in use: the one asked for, or "mm\:ss" when that one could not be read.</summary>
    public string Format => _format;

    /// <summary>Makes the texts of 0 to <paramref name="seconds"/> in <paramref name="format"/>, keeping those already made in that pattern.</summary>
    public void Prepare(string format, float seconds, object? context)
    {
        if (!ReferenceEquals(format, _format) && format != _format)
        {
            _format = format;
            _texts = [];
        }
        var count = (int)Math.Min(Math.Ceiling(Math.Max(seconds, 0f)), 360000d) + 1;
        if (count <= _texts.Length) return;
        var texts = new string[count];
        Array.Copy(_texts, texts, _texts.Length);
        for (var i = _texts.Length; i < count; i++) texts[i] = Text(i, context);
        _texts = texts;
    }

    /// <summary>The text of the whole seconds of <paramref name="seconds"/> (the fraction dropped, below 0 as 0).</summary>
    public string Of(float seconds, object? context)
    {
        var whole = (int)Math.Floor(Math.Clamp(seconds, 0f, 360000f));
        return whole < _texts.Length ? _texts[whole] : Text(whole, context);
    }

    private string Text(int seconds, object? context)
    {
        try
        {
            return TimeSpan.FromSeconds(seconds).ToString(_format, Invariant);
        }
        catch (FormatException)
        {
            Log.Error("[UI_Timer] Unreadable time format " + _format + "; showing minutes and seconds", context);
            _format = DefaultFormat;
            return TimeSpan.FromSeconds(seconds).ToString(_format, Invariant);
        }
    }
}
