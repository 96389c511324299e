/*
 * Runs pattern-driven enumeration, deletion and copying against a real directory tree, along with
 * the path, text, digest and directory helpers. xUnit builds a new instance for each test, so each
 * one gets its own uniquely named root under the system temp folder, and Dispose removes it with
 * whatever the test left there. Make fills the tree, and Selected turns an enumeration into sorted
 * slash paths so that assertions do not depend on the order in which the file system lists
 * entries.
 */
using System.Text;
using Bunkhaven.Game.PublisherCore.Utilities;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class FileUtilsTests : IDisposable
{
    private readonly DirectoryInfo _root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "bunkhaven-files-" + Guid.NewGuid().ToString("N")));

    public void Dispose() => _root.Delete(recursive: true);

    private void Make(params string[] files)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(_root.FullName, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Each file holds its own relative path as its text, so a copy can be told from a file
            // that was already there with other content.
            File.WriteAllText(path, file);
        }
    }

    private string[] Selected(string[] includes, string[]? excludes)
        => FileUtils.EnumerateFileSystemInfos(_root, includes, excludes).Select(e => FileUtils.ToSlashPath(FileUtils.GetRelativePath(e, _root))).Order().ToArray();

    [Fact]
    public void Patterns_select_by_the_slash_path_below_the_root()
    {
        Make("a.txt", "sub/b.txt", "temp/c.txt", "sub/d.log");
        // An include list without patterns selects nothing, while a null exclude list in the next
        // assertion excludes nothing.
        Assert.Empty(Selected([], []));
        Assert.Equal(["a.txt", "sub", "sub/b.txt", "sub/d.log", "temp", "temp/c.txt"], Selected([""], null));
        // Excludes win over includes: temp/c.txt matches both lists and is dropped.
        Assert.Equal(["a.txt", "sub/b.txt"], Selected([@"\.txt$"], ["^temp/"]));
        // The directory sub itself is not selected, because its relative path has no trailing
        // slash to match.
        Assert.Equal(["sub/b.txt", "sub/d.log"], Selected(["^sub/"], []));
        Assert.Equal(["a.txt", "sub/b.txt", "temp/c.txt"], FileUtils.EnumerateFiles(_root, [@"\.txt$"], null).Select(f => FileUtils.ToSlashPath(FileUtils.GetRelativePath(f, _root))).Order());
    }

    [Fact]
    public void Directories_come_before_what_they_hold()
    {
        Make("x/y/z.txt");
        // The result is deliberately left unsorted, since the order is what is checked.
        var order = FileUtils.EnumerateFileSystemInfos(_root, [""], null).Select(e => e.Name).ToList();
        Assert.Equal(["x", "y", "z.txt"], order);
    }

    [Fact]
    public void Deleting_keeps_a_directory_that_still_holds_an_unselected_file()
    {
        Make("keep/keep.txt", "keep/drop.txt", "gone/a.txt", "gone/inner/b.txt");
        FileUtils.DeleteFiles(_root, [""], ["keep.txt"]);
        Assert.True(File.Exists(Path.Combine(_root.FullName, "keep", "keep.txt")));
        Assert.False(File.Exists(Path.Combine(_root.FullName, "keep", "drop.txt")));
        Assert.False(Directory.Exists(Path.Combine(_root.FullName, "gone")));

        FileUtils.DeleteFiles(_root, [""], null);
        Assert.Empty(_root.EnumerateFileSystemInfos());
    }

    [Fact]
    public void Copying_stops_at_an_existing_file_and_keeps_what_was_copied()
    {
        Make("a.txt", "b.txt", "c.txt");
        var destination = Path.Combine(_root.FullName, "out");
        Directory.CreateDirectory(destination);
        File.WriteAllText(Path.Combine(destination, "b.txt"), "there");
        // The order is read beforehand because the file system decides it. The anchors in the
        // pattern keep out/b.txt from being selected as a source.
        var ordered = FileUtils.EnumerateFiles(_root, [@"^[abc]\.txt$"], null).Select(f => f.Name).ToList();
        Assert.ThrowsAny<IOException>(() => FileUtils.CopyFiles(_root, destination, [@"^[abc]\.txt$"], null));
        Assert.Equal("there", File.ReadAllText(Path.Combine(destination, "b.txt")));
        // Only files listed before b.txt are certain to have been copied. If b.txt comes first,
        // the loop checks nothing.
        foreach (var name in ordered.TakeWhile(n => n != "b.txt")) Assert.True(File.Exists(Path.Combine(destination, name)));
    }

    [Fact]
    public void Paths_texts_and_digests()
    {
        Assert.Equal("a/b.txt", FileUtils.GetRelativePath("/data/a/b.txt", "/data"));
        Assert.Equal("/data/a/b.txt", FileUtils.GetRelativePath("/data/a/b.txt", ""));
        Assert.Equal(["a/b", "a", ""], FileUtils.EnumerateParentDirectories("a/b/c"));
        Assert.Empty(FileUtils.EnumerateParentDirectories(""));

        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", CryptographyUtils.ComputeMD5([]));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", CryptographyUtils.ComputeMD5(Encoding.ASCII.GetBytes("abc")));

        var path = Path.Combine(_root.FullName, "deep", "text.txt");
        FileUtils.CreateContainingDirectory(path);
        FileUtils.WriteText(path, "héllo");
        Assert.Equal("héllo", FileUtils.ReadText(path));
        // The length equals the bare UTF-8 byte count, 6 for five characters because é takes two
        // bytes, so a byte order mark would fail here.
        Assert.Equal(Encoding.UTF8.GetByteCount("héllo"), new FileInfo(path).Length);

        var temp = FileUtils.GetTempFileName(".json");
        Assert.EndsWith(".json", temp);
        // Only a name is handed out; the file is not created.
        Assert.False(File.Exists(temp));
        Assert.DoesNotContain(".", Path.GetFileName(FileUtils.GetTempFileName(null)));

        var nested = Path.Combine(_root.FullName, "r1", "r2");
        FileUtils.RecreateDirectory(nested);
        Make("r1/r2/f.txt", "r1/r2/s/g.txt");
        // The first call had to create the missing parent r1 too; this one must empty a directory
        // that holds a file and a filled subdirectory.
        FileUtils.RecreateDirectory(nested);
        Assert.True(Directory.Exists(nested));
        Assert.Empty(Directory.EnumerateFileSystemEntries(nested));
    }
}
