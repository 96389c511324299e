namespace Bunkhaven.Engine.UI;

/// <summary>
/// Compares measured-size keys (text and font size) by their characters, ordinally, and lets a piece of a text
/// (<see cref="TextPieceKey"/>) find the entry of the same characters and size.
/// </summary>
internal sealed class TextKeyComparer : IEqualityComparer<(string Text, float Size)>, IAlternateEqualityComparer<TextPieceKey, (string Text, float Size)>
{
    public static readonly TextKeyComparer Instance = new();

    public bool Equals((string Text, float Size) x, (string Text, float Size) y) => x.Size.Equals(y.Size) && string.Equals(x.Text, y.Text, StringComparison.Ordinal);

    public int GetHashCode((string Text, float Size) key) => HashCode.Combine(string.GetHashCode(key.Text.AsSpan()), key.Size);

    public bool Equals(TextPieceKey alternate, (string Text, float Size) other) => alternate.Size.Equals(other.Size) && alternate.Text.SequenceEqual(other.Text);

    public int GetHashCode(TextPieceKey alternate) => HashCode.Combine(string.GetHashCode(alternate.Text), alternate.Size);

    public (string Text, float Size) Create(TextPieceKey alternate) => (alternate.Text.ToString(), alternate.Size);
}
