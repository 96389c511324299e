/*
 * Runs the Bunkhaven2 scene with everything bought and the autoplayer on, then prints its 25 most
 * frequent messages; it asserts nothing.
 */
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Tests.Support;
using Xunit.Abstractions;

namespace Bunkhaven.Game.Tests.Probe;

public sealed class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe_logs()
    {
        using var world = new ShelterWorld(scene: Bunkhaven2.SceneName);
        var ap = world.Game.Host.Services.Get<Bunkhaven.Game.Autoplay.Autoplayer>();
        ap.Enabled = true;
        ShelterPurchases.BuyEverything(world.Game);
        world.Game.StepSeconds(60f);
        // Messages from the first 60 seconds are skipped, so start-up output does not distort the
        // counts.
        var start = world.Game.Messages.Count;
        world.Game.StepSeconds(120f);
        var msgs = world.Game.Messages.Skip(start).ToList();
        // Grouping by the first 60 characters counts messages together when they differ only
        // further on.
        foreach (var g in msgs.GroupBy(m => new string(m.Text.Take(60).ToArray())).OrderByDescending(g => g.Count()).Take(25))
            output.WriteLine(g.Count() + " " + g.Key);
    }
}
