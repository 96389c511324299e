/*
 * Checks that a data folder can be claimed by one holder at a time, and that a refused claim gives
 * a reason and no claim object. xUnit builds a new instance for each test case, so the constructor
 * and Dispose give every case its own directory to work in. Both tests go through
 * DataFolderClaim.TryTake: one follows a claim from taking to release, the other prepares a folder
 * that cannot be used.
 */
using Bunkhaven.Engine.Application;

namespace Bunkhaven.Engine.Tests.Application;

public sealed class DataFolderClaimTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bunkhaven-claim-" + Guid.NewGuid().ToString("N"));

    public DataFolderClaimTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_missing_folder_is_created_and_locked_until_the_claim_ends()
    {
        // Neither of the two levels exists yet, so TryTake has to create the whole chain.
        var folder = Path.Combine(_dir, "deeper", "Bunkhaven");

        Assert.True(DataFolderClaim.TryTake(folder, out var claim, out var problem), problem);
        using (claim)
        {
            Assert.Equal(folder, claim!.Path);
            Assert.True(File.Exists(Path.Combine(folder, DataFolderClaim.LockFileName)));
            // The rival attempt comes from the same process, so the lock must also hold within one
            // process.
            Assert.False(DataFolderClaim.TryTake(folder, out var second, out problem));
            Assert.Null(second);
            Assert.Contains("another Bunkhaven is already running on the data folder " + folder, problem);
        }

        // Taking the folder again proves that leaving the using block released it.
        Assert.True(DataFolderClaim.TryTake(folder, out var again, out problem), problem);
        again!.Dispose();
    }

    [Theory]
    [InlineData("file", "is a file, not a folder")]
    [InlineData("under-a-file", "cannot be created")]
    [InlineData("long", "path is too long")]
    [InlineData("log-folder", "Bunkhaven.log is a folder")]
    public void An_unusable_folder_is_refused_with_the_reason_and_nothing_held(string kind, string reason)
    {
        var folder = Path.Combine(_dir, "data");
        switch (kind)
        {
            case "file":
                File.WriteAllText(folder, "not a folder");
                break;
            case "under-a-file":
                File.WriteAllText(folder, "not a folder");
                folder = Path.Combine(folder, "inside");
                break;
            case "long":
                // A single name of 300 characters is over the 255 that common file systems allow.
                folder = Path.Combine(_dir, new string('d', 300));
                break;
            default:
                // This also creates the data folder itself, so the only obstacle is a directory
                // sitting where the log file belongs.
                Directory.CreateDirectory(Path.Combine(folder, DataFolderClaim.LogFileName));
                break;
        }

        Assert.False(DataFolderClaim.TryTake(folder, out var claim, out var problem));

        Assert.Null(claim);
        Assert.Contains(reason, problem);
    }
}
