/*
 * Checks that a RotatingFile appends up to a byte cap, then moves the file to an older name and
 * starts anew. The caps are tiny, so a few short lines are enough to force a rotation. Each test
 * has its own folder, created before it and deleted after it.
 */
using System.Text;
using Bunkhaven.Engine.IO;

namespace Bunkhaven.Engine.Tests.IO;

public sealed class RotatingFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bunkhaven-rotating-" + Guid.NewGuid().ToString("N"));

    public RotatingFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void An_append_past_the_cap_moves_the_file_to_the_older_name_and_starts_afresh_keeping_one_older_file()
    {
        var path = Path.Combine(_dir, "game.log");
        using var file = new RotatingFile(path, capBytes: 10);

        file.Append(Bytes("aaaa\n"));
        // Two lines of 5 bytes fill the cap of 10 exactly, which does not rotate yet.
        file.Append(Bytes("bbbb\n"));
        Assert.Equal("aaaa\nbbbb\n", File.ReadAllText(path));
        Assert.False(File.Exists(file.OlderPath));

        // 10 + 5 would pass the cap, so the full file is moved first and the new line is written
        // whole into a fresh one.
        file.Append(Bytes("cccc\n"));
        Assert.Equal("cccc\n", File.ReadAllText(path));
        Assert.Equal("aaaa\nbbbb\n", File.ReadAllText(path + ".1"));

        file.Append(Bytes("dddd\n"));
        // This second rotation replaces the older file, so the first two lines are gone and two
        // files remain.
        file.Append(Bytes("eeee\n"));
        Assert.Equal("eeee\n", File.ReadAllText(path));
        Assert.Equal("cccc\ndddd\n", File.ReadAllText(path + ".1"));
        Assert.Equal(2, Directory.GetFiles(_dir).Length);
    }

    [Fact]
    public void A_file_left_from_an_earlier_run_counts_towards_the_cap()
    {
        var path = Path.Combine(_dir, "game.log");
        File.WriteAllText(path, "earlier\n");
        using var file = new RotatingFile(path, capBytes: 12);

        // The 8 bytes already there plus 4 make exactly 12, so this still fits; the next 6 would
        // make 18 and rotate.
        file.Append(Bytes("now\n"));
        Assert.Equal("earlier\nnow\n", File.ReadAllText(path));
        file.Append(Bytes("later\n"));

        Assert.Equal("later\n", File.ReadAllText(path));
        Assert.Equal("earlier\nnow\n", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void A_failed_append_throws_the_disk_s_error_and_the_next_append_tries_again()
    {
        var path = Path.Combine(_dir, "game.log");
        // Writes to this Linux device fail as on a full disk, so the test needs a system that has
        // it.
        File.CreateSymbolicLink(path, "/dev/full");
        using var file = new RotatingFile(path, capBytes: 1000);

        Assert.ThrowsAny<IOException>(() => file.Append(Bytes("lost\n")));
        // Removes only the link, so the next append can create an ordinary file at the same path.
        File.Delete(path);
        file.Append(Bytes("kept\n"));

        Assert.Equal("kept\n", File.ReadAllText(path));
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);
}
