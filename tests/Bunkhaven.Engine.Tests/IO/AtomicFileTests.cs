/*
 * Checks that AtomicFile writes through a temporary file beside its target and leaves only the
 * target behind. Each test works in a uniquely named folder under the system's temporary path,
 * which Dispose removes.
 */
using Bunkhaven.Engine.IO;

namespace Bunkhaven.Engine.Tests.IO;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bunkhaven-atomic-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The first test leaves the folder to be created by the write, so it may be missing if
        // that write fails, and deleting a missing folder throws.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void A_write_creates_a_missing_folder_replaces_a_longer_file_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(_root, "deeper", "Data.json");
        var temp = AtomicFile.TempPathFor(path);

        AtomicFile.WriteAllBytes(Path.GetFullPath(path), temp, "a much longer first text"u8);
        // The second text is shorter, so any tail of the first left in the file would fail the
        // comparison.
        AtomicFile.WriteAllBytes(Path.GetFullPath(path), temp, "second"u8);

        Assert.Equal("second"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, ".Data.json.tmp"), temp);
        Assert.False(File.Exists(temp));
    }

    [Fact]
    public void A_write_through_the_path_alone_goes_through_the_same_temporary_file()
    {
        Directory.CreateDirectory(_root);
        var path = Path.Combine(_root, "Prefs.json");
        // Plants a leftover at the temporary path, which the write has to overwrite and then clear
        // away.
        File.WriteAllText(AtomicFile.TempPathFor(path), "left by a killed write");

        AtomicFile.WriteAllText(path, "{}");

        Assert.Equal("{}", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }
}
