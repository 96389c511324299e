/*
 * Starts the built program as a separate process and judges it from outside, by exit code, error
 * text and output. Cases supplies pairs of an obstacle and a route for the folder; the theory
 * builds that obstacle inside a fresh temporary folder, runs the program once and looks for the
 * matching reason. The other test needs overlapping processes: one holds the folder while a second
 * is turned away, and a third starts only after the first has ended.
 */
using Bunkhaven.Desktop.Tests.Support;

namespace Bunkhaven.Desktop.Tests;

/// <summary>
/// The built program on a data folder it cannot use, given by --data-dir or by BUNKHAVEN_DATA_DIR: a clear message
/// and exit code 1, never a stack trace. Runs headless, so no display is needed; the read-only cases run as an
/// unprivileged user, so folder permissions bind the program even when the tests run as root.
/// </summary>
public class DataFolderExitTests
{
    public static TheoryData<string, bool> Cases()
    {
        // Four obstacles by two routes give 8 cases; where an unprivileged process can be started,
        // the two permission cases raise that to 12.
        var cases = new TheoryData<string, bool>();
        foreach (var viaEnvironment in new[] { false, true })
        {
            foreach (var kind in new[] { "file", "long", "log-folder", "under-a-file" }) cases.Add(kind, viaEnvironment);
            if (!DesktopProcess.CanRunUnprivileged) continue;
            cases.Add("read-only", viaEnvironment);
            cases.Add("not-creatable", viaEnvironment);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_unusable_data_folder_is_named_with_the_reason_and_exits_one(string kind, bool viaEnvironment)
    {
        using var temp = new TempFolder();
        var folder = temp.File("data");
        string reason;
        switch (kind)
        {
            case "file":
                File.WriteAllText(folder, "not a folder");
                reason = "is a file, not a folder";
                break;
            case "long":
                // 300 characters exceed the 255 that common file systems allow for one name, so
                // the name itself is the obstacle.
                folder = temp.File(new string('d', 300));
                reason = "path is too long";
                break;
            case "log-folder":
                // This also creates the data folder, leaving the log's name as the only thing in
                // the way.
                Directory.CreateDirectory(Path.Combine(folder, "Bunkhaven.log"));
                reason = "Bunkhaven.log is a folder";
                break;
            case "under-a-file":
                File.WriteAllText(folder, "not a folder");
                folder = Path.Combine(folder, "inside");
                reason = "cannot be created";
                break;
            case "read-only":
                Directory.CreateDirectory(folder);
                FolderModes.MakeReadOnly(folder);
                reason = "cannot be written";
                break;
            // Takes "not-creatable", and would also take any kind added to Cases without its own
            // branch here.
            default:
                Directory.CreateDirectory(folder);
                FolderModes.MakeReadOnly(folder);
                folder = Path.Combine(folder, "Bunkhaven");
                reason = "cannot be created";
                break;
        }
        // The folder goes in by one route only, so the reported reason must come from the route
        // under test.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["BUNKHAVEN_DATA_DIR"] = viaEnvironment ? folder : null };
        string[] args = viaEnvironment ? ["--headless", "--frames", "1"] : ["--headless", "--frames", "1", "--data-dir", folder];

        var result = DesktopProcess.Run(args, environment, unprivileged: kind is "read-only" or "not-creatable");
        // Write access returns before the asserts, so a failed one cannot leave a locked folder
        // for the clean-up. The check skips "long", which never makes "data", and the cases where
        // "data" is a file.
        if (Directory.Exists(temp.File("data"))) FolderModes.MakeWritable(temp.File("data"));

        Assert.True(result.ExitCode == 1, "exit " + result.ExitCode + ": " + result.Error);
        Assert.StartsWith("error: ", result.Error);
        Assert.Contains(reason, result.Error);
        Assert.DoesNotContain("Unhandled exception", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
        Assert.Equal("", result.Output);
    }

    [Fact]
    public void A_second_program_on_the_same_data_folder_is_refused_while_the_first_plays_on()
    {
        using var temp = new TempFolder();
        var folder = temp.File("data");
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null };
        var first = DesktopProcess.Start(["--headless", "--scene", "Sandbox", "--data-dir", folder], noDisplay);
        try
        {
            // Without this wait the second program could reach the folder first and the refusal
            // would land on the wrong one.
            Assert.NotNull(first.WaitForLine("ready: "));

            var second = DesktopProcess.Run(["--headless", "--scene", "Sandbox", "--frames", "1", "--data-dir", folder], noDisplay);

            Assert.True(second.ExitCode == 1, "exit " + second.ExitCode + ": " + second.Error);
            Assert.StartsWith("error: another Bunkhaven is already running on the data folder " + folder, second.Error);
            Assert.False(first.Process.HasExited, "the first program plays on");
        }
        finally
        {
            // The first program has no frame limit, so it must be ended here even when an assert
            // above fails.
            if (!first.Process.HasExited) Signals.Terminate(first.Process.Id);
        }
        var ended = DesktopProcess.Finish(first);

        Assert.True(ended.ExitCode == 0, "exit " + ended.ExitCode + ": " + ended.Error);
        Assert.Contains("headless: frames ", ended.Output);
        var again = DesktopProcess.Run(["--headless", "--scene", "Sandbox", "--frames", "1", "--data-dir", folder], noDisplay);
        Assert.True(again.ExitCode == 0, "the folder is free again once the first has ended: " + again.Error);
    }
}
