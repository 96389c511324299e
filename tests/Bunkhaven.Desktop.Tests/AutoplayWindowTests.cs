using System.Text.Json;
using Bunkhaven.Desktop.Tests.Support;

namespace Bunkhaven.Desktop.Tests;

/// <summary>Lets the autoplayer play the first shelter in the real window, where the window's own mouse is read every frame too.</summary>
[Collection(WindowCollection.Name)]
public class AutoplayWindowTests
{
    private readonly DisplayFixture _display;

    public AutoplayWindowTests(DisplayFixture display) => _display = display;

    [WindowFact]
    public void The_autoplayer_claims_the_first_level_up_with_the_pointer_and_goes_on_buying()
    {
        using var data = new TempFolder();
        var shot = data.File("autoplay.png");

        // A fixed step per frame, as fast as the window draws: the run is the same however busy the machine is, only
        // longer, so the bound is generous.
        var result = DesktopProcess.Run(["--autoplay", "--frames", "3000", "--fps", "0", "--screenshot", shot, "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Display }, timeoutSeconds: 900);

        Assert.True(result.ExitCode == 0, "exit " + result.ExitCode + ": " + result.Error);
        Assert.Contains("ready: Bunkhaven1", result.Output);
        Assert.True(File.Exists(shot), "the last frame was written");
        // Buying the reception opens the first level-up window, which pauses the game: the kitchen can only be bought
        // once the autoplayer's press on the claim button reached the window's interface.
        var bought = BoughtZones(Path.Combine(data.Path, "Bunkhaven1Data.json"));
        Assert.Contains("Bunkhaven1_ReceptionisBuyed", bought);
        Assert.Contains("Bunkhaven1_KitchenisBuyed", bought);
    }

    private static List<string> BoughtZones(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var store = doc.RootElement.GetProperty("Data");
        var keys = store.GetProperty("keys").EnumerateArray().Select(k => k.GetString()!).ToList();
        var values = store.GetProperty("values").EnumerateArray().Select(v => v.GetString()).ToList();
        var bought = new List<string>();
        for (var i = 0; i < keys.Count; i++)
            if (keys[i].EndsWith("isBuyed", StringComparison.Ordinal) && values[i] == "True") bought.Add(keys[i]);
        return bought;
    }
}
