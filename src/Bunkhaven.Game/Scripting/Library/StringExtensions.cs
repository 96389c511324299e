/*
 * Extends strings with suffix tests, character counting, cutting, repeating and substring removal.
 * The removal builds its result on a character stack, which GetString then turns back into text.
 * Apart from that stack, which GetString drains, inputs are left unchanged.
 */
using System.Text;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Text helpers.</summary>
public static class StringExtensions
{
    public static bool IsNullOrEmpty(this string? value) => string.IsNullOrEmpty(value);

    /// <summary>
    /// One matching ending is enough; with no endings given the answer is false.
    /// </summary>
    public static bool EndsWithAny(this string name, StringComparison stringComparison, params string[] ends)
    {
        foreach (var end in ends)
            if (name.EndsWith(end, stringComparison)) return true;
        return false;
    }

    public static int ContainsCount(this string? value, char symbol)
    {
        if (string.IsNullOrEmpty(value)) return 0;
        var count = 0;
        foreach (var c in value)
            if (c == symbol) count++;
        return count;
    }

    /// <summary>
    /// Text that already fits, null included, comes back as it is; "abcd" with 2 gives "ab". A
    /// negative maxLength throws for non-empty text.
    /// </summary>
    public static string? Truncate(this string? value, int maxLength)
        => string.IsNullOrEmpty(value) || value.Length <= maxLength ? value : value[..maxLength];

    public static string? Repeat(this string? value, int count)
    {
        // Tested before the count, so null stays null even for a count of 0, while non-empty text
        // then gives "".
        if (count == 1 || string.IsNullOrEmpty(value)) return value;
        if (count <= 0) return "";
        var text = new StringBuilder(count * value.Length);
        for (var i = 0; i < count; i++) text.Append(value);
        return text.ToString();
    }

    /// <summary>
    /// Removes every occurrence of the substrings, in the given order per character, including occurrences that form
    /// once an inner one is gone: "aabb" without "ab" is empty.
    /// </summary>
    public static string RemoveAllOccurences(this string input, params string[] subStrings)
    {
        // Holds the text kept so far, with its latest character on top, so a match can only end at
        // the character just pushed.
        var stack = new Stack<char>();
        var popped = new Stack<char>();
        foreach (var c in input)
        {
            stack.Push(c);
            foreach (var sub in subStrings)
            {
                if (sub.Length < 1 || sub.Length > stack.Count) continue;
                var matched = true;
                // Compares from the last character back, popping as it goes. With "abc" against a
                // kept "xbc", c and b are popped, x differs from a, and b and c are pushed back in
                // their old order.
                for (var i = sub.Length - 1; i >= 0; i--)
                {
                    if (stack.Peek() != sub[i])
                    {
                        matched = false;
                        break;
                    }
                    popped.Push(stack.Pop());
                }
                if (matched)
                {
                    // Dropping the popped characters is the removal itself; the substrings that
                    // follow are then tested against the shortened stack.
                    popped.Clear();
                    continue;
                }
                while (popped.Count > 0) stack.Push(popped.Pop());
            }
        }
        return GetString(stack);
    }

    /// <summary>Empties the stack and returns its characters bottom first.</summary>
    public static string GetString(this Stack<char> stack)
    {
        var chars = new char[stack.Count];
        // Pops yield the last character first, so the array is filled from its end.
        for (var i = chars.Length - 1; i >= 0; i--) chars[i] = stack.Pop();
        return new string(chars);
    }
}
