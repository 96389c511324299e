namespace Bunkhaven.Engine.UI;

/// <summary>
/// Writes an interpolated text into a caller's buffer in the invariant culture, for labels that change every frame
/// and take their characters through <see cref="Text.SetValue(ReadOnlySpan{char})"/>. Unlike the runtime's span
/// writer it formats each number through the number's own call: the runtime's general hole tests a number's type,
/// which boxes it in code the JIT has not yet optimised.
/// </summary>
public static class SpanText
{
    /// <summary>True when the whole text fitted in <paramref name="into"/>; <paramref name="written"/> is its length.</summary>
    public static bool TryWrite(Span<char> into, [System.Runtime.CompilerServices.InterpolatedStringHandlerArgument(nameof(into))] ref SpanTextHandler text, out int written)
    {
        written = text.Written;
        return text.Fitted;
    }
}
