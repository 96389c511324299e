namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Splitting a text into pieces of a fixed length.</summary>
public static class StringExtensions
{
    /// <summary>Consecutive pieces of the length, the last holding the rest; an empty text or a length of 0 or less fails at the first step.</summary>
    public static IEnumerable<string> SplitBy(this string? text, int chunkLength)
    {
        if (string.IsNullOrEmpty(text) || chunkLength <= 0) throw new ArgumentException();
        for (var start = 0; start < text.Length; start += chunkLength)
            yield return text.Substring(start, Math.Min(chunkLength, text.Length - start));
    }
}
