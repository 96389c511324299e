using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Bunkhaven.Engine.Logging;

/// <summary>The holes both log line handlers write in place: numbers and vectors, as string interpolation writes them.</summary>
internal static class LogText
{
    /// <summary>
    /// A number as string interpolation writes it, formatted on the stack through its own formatting call, so no
    /// stage of the JIT boxes it (the general hole's type test on a number boxes it in code the runtime instruments).
    /// A provider with a formatter of its own, or a text too long for the stack, goes the general way.
    /// </summary>
    public static void AppendNumber<T>(ref DefaultInterpolatedStringHandler text, T value, string? format, IFormatProvider? provider)
        where T : ISpanFormattable
    {
        Span<char> chars = stackalloc char[64];
        if (provider is null or CultureInfo && value.TryFormat(chars, out var written, format, provider)) text.AppendFormatted(chars[..written]);
        else text.AppendFormatted(value, format);
    }

    /// <summary>The vector as its own text gives it ("&lt;x, y, z&gt;" in <paramref name="provider"/>'s culture), written in place without a string.</summary>
    public static void AppendVector(ref DefaultInterpolatedStringHandler text, Vector3 value, IFormatProvider? provider)
    {
        var separator = NumberFormatInfo.GetInstance(provider).NumberGroupSeparator;
        text.AppendLiteral("<");
        AppendNumber(ref text, value.X, null, provider);
        text.AppendLiteral(separator);
        text.AppendLiteral(" ");
        AppendNumber(ref text, value.Y, null, provider);
        text.AppendLiteral(separator);
        text.AppendLiteral(" ");
        AppendNumber(ref text, value.Z, null, provider);
        text.AppendLiteral(">");
    }

    /// <summary>The vector as its own text gives it ("&lt;x, y&gt;" in <paramref name="provider"/>'s culture), written in place without a string.</summary>
    public static void AppendVector(ref DefaultInterpolatedStringHandler text, Vector2 value, IFormatProvider? provider)
    {
        var separator = NumberFormatInfo.GetInstance(provider).NumberGroupSeparator;
        text.AppendLiteral("<");
        AppendNumber(ref text, value.X, null, provider);
        text.AppendLiteral(separator);
        text.AppendLiteral(" ");
        AppendNumber(ref text, value.Y, null, provider);
        text.AppendLiteral(">");
    }
}
