using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Tests.Core.Save;

/// <summary>
/// The real disk until a chosen step of the writes: from that step on every operation throws, as if the process had
/// been killed there (or the disk had filled up, until <see cref="Heal"/>). Counts the steps it let through.
/// </summary>
internal sealed class KillingDisk : ISaveDisk
{
    private readonly SaveDisk _disk = new();
    private readonly string _reason;
    private int _killAt;

    /// <param name="killAt">The number of operations let through before the first one that fails; -1 never.</param>
    public KillingDisk(int killAt, string reason = "process killed")
    {
        _killAt = killAt;
        _reason = reason;
    }

    /// <summary>Operations that reached the disk.</summary>
    public int Done { get; private set; }

    /// <summary>Whether an operation was refused.</summary>
    public bool Killed { get; private set; }

    /// <summary>Lets every later operation through again.</summary>
    public void Heal() => _killAt = -1;

    /// <summary>The operations let through, as "write|replace|delete|aside name".</summary>
    public List<string> Operations { get; } = new();

    public void WriteTemp(string tempPath, ReadOnlySpan<byte> bytes)
    {
        Check("write " + Path.GetFileName(tempPath));
        _disk.WriteTemp(tempPath, bytes);
    }

    public void Replace(string tempPath, string fullPath)
    {
        Check("replace " + Path.GetFileName(fullPath));
        _disk.Replace(tempPath, fullPath);
    }

    public void Delete(string fullPath)
    {
        Check("delete " + Path.GetFileName(fullPath));
        _disk.Delete(fullPath);
    }

    public string? KeepAside(string fullPath, DateTime utcNow)
    {
        Check("aside " + Path.GetFileName(fullPath));
        return _disk.KeepAside(fullPath, utcNow);
    }

    private void Check(string operation)
    {
        lock (this)
        {
            if (_killAt >= 0 && Done >= _killAt)
            {
                Killed = true;
                throw new IOException(_reason);
            }
            Done++;
            Operations.Add(operation);
        }
    }
}
