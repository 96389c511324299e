/*
 * Fills a SaveData map with text by hand and checks that GetValue converts it to the type of the
 * default passed in.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Save;

public sealed class SaveDataTests
{
    [Fact]
    public void Typed_reads_parse_the_stored_text_and_fall_back_with_a_warning()
    {
        using var log = new LogCapture();
        var data = new SaveData();
        data.Data["count"] = "12";
        data.Data["ratio"] = "0.5";
        data.Data["flag"] = "True";
        data.Data["name"] = "Ann";

        Assert.Equal(12u, data.GetValue("count", 0u));
        Assert.Equal(0.5f, data.GetValue("ratio", 0f));
        Assert.True(data.GetValue("flag", false));
        Assert.Equal("Ann", data.GetValue("name", ""));
        Assert.Equal(3, data.GetValue("missing", 3));
        // "Ann" is present but is no int, so the default -1 comes back and exactly one warning
        // must name the key.
        Assert.Equal(-1, data.GetValue("name", -1));
        Assert.Single(log.Lines(LogKind.Warning), l => l.StartsWith("Conversion failed for key 'name': ", StringComparison.Ordinal));
    }
}
