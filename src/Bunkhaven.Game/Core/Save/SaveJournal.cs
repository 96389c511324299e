using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// The journal of a commit of several save files: every file's new content (or its deletion) in one file, written
/// and flushed before the first save file is replaced, removed once the last one is. A journal found at start is a
/// commit cut short and is replayed. Layout: "BKHJ", a version byte, the entry count, then per entry the file name and
/// the content, each after its length (content length -1: delete), all little-endian, closed by an FNV-1a hash of
/// everything before it, so a damaged journal is never replayed.
/// </summary>
internal static class SaveJournal
{
    public const string FileName = "SaveCommit.journal";

    private const byte Version = 1;
    private static ReadOnlySpan<byte> Magic => "BKHJ"u8;

    /// <summary>One file of a journal read back: its name (no folder) and its content, null for a deletion.</summary>
    public readonly record struct Entry(string Name, byte[]? Content);

    /// <summary>Writes the journal of the files' writing buffers into <paramref name="into"/> (cleared first).</summary>
    public static void Encode(ArrayBufferWriter<byte> into, List<SaveFile> files)
    {
        into.ResetWrittenCount();
        Magic.CopyTo(into.GetSpan(Magic.Length));
        into.Advance(Magic.Length);
        into.GetSpan(1)[0] = Version;
        into.Advance(1);
        WriteInt(into, files.Count);
        for (var i = 0; i < files.Count; i++)
        {
            var file = files[i];
            WriteBytes(into, file.NameBytes);
            if (file.WritingDelete) WriteInt(into, -1);
            else WriteBytes(into, file.Writing.WrittenSpan);
        }
        var hash = Hash(into.WrittenSpan);
        BinaryPrimitives.WriteUInt64LittleEndian(into.GetSpan(8), hash);
        into.Advance(8);
    }

    /// <summary>Reads a journal; false with the reason when it is damaged or names anything but a plain save file name.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out List<Entry> entries, out string error)
    {
        entries = new List<Entry>();
        error = "";
        if (bytes.Length < Magic.Length + 1 + 4 + 8 || !bytes[..Magic.Length].SequenceEqual(Magic) || bytes[Magic.Length] != Version)
        {
            error = "not a save journal";
            return false;
        }
        var body = bytes[..^8];
        if (BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]) != Hash(body))
        {
            error = "the journal's check value does not match its content";
            return false;
        }
        var at = Magic.Length + 1;
        var count = ReadInt(body, ref at);
        for (var i = 0; i < count; i++)
        {
            var nameLength = ReadInt(body, ref at);
            if (nameLength <= 0 || at + nameLength > body.Length)
            {
                error = "entry " + i + " is cut short";
                return false;
            }
            var name = Encoding.UTF8.GetString(body.Slice(at, nameLength));
            at += nameLength;
            if (!IsSaveFileName(name))
            {
                error = "entry " + i + " names '" + name + "', which is not a save file";
                return false;
            }
            var length = ReadInt(body, ref at);
            if (length < -1 || at + length > body.Length)
            {
                error = "entry " + i + " is cut short";
                return false;
            }
            byte[]? content = null;
            if (length >= 0)
            {
                content = body.Slice(at, length).ToArray();
                at += length;
            }
            entries.Add(new Entry(name, content));
        }
        if (at != body.Length)
        {
            error = "the journal holds more than its entries";
            return false;
        }
        return true;
    }

    /// <summary>A plain file name of a save file in the data folder: no folder part, no way out of the folder.</summary>
    private static bool IsSaveFileName(string name)
        => name.EndsWith(".json", StringComparison.Ordinal) && name.IndexOfAny(['/', '\\', '\0']) < 0 && name != ".." && !name.StartsWith('.');

    private static void WriteInt(ArrayBufferWriter<byte> into, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(into.GetSpan(4), value);
        into.Advance(4);
    }

    private static void WriteBytes(ArrayBufferWriter<byte> into, ReadOnlySpan<byte> bytes)
    {
        WriteInt(into, bytes.Length);
        bytes.CopyTo(into.GetSpan(bytes.Length));
        into.Advance(bytes.Length);
    }

    private static int ReadInt(ReadOnlySpan<byte> body, ref int at)
    {
        if (at + 4 > body.Length) return int.MinValue;
        var value = BinaryPrimitives.ReadInt32LittleEndian(body.Slice(at, 4));
        at += 4;
        return value;
    }

    private static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
