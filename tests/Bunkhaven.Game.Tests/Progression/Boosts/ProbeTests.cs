/*
 * Loads a shelter scene, runs it for five seconds and writes its warnings and the state of four
 * named objects to the test output; it asserts nothing, so it fails just when something throws.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Tests.Support;
using Xunit.Abstractions;

namespace Bunkhaven.Game.Tests.Progression.Boosts;

public sealed class ProbeTests
{
    private readonly ITestOutputHelper _out;
    public ProbeTests(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Probe()
    {
        using var game = new GameTestHost();
        game.LoadScene("Bunkhaven1");
        game.StepSeconds(5f);
        foreach (var m in game.Messages)
            if (m.Kind != LogKind.Info && !m.Text.Contains("JsonSaveFeature")) _out.WriteLine(m.Kind + ": " + m.Text);
        // An object that is not found prints blanks, because a null joins a string as empty text.
        foreach (var name in new[] { "CleaningToolBoostPickUp", "HaircutToolBoostPickUp", "SpeedBoostPickUp", "MoneyCase" })
        {
            var go = game.Host.Scenes.Find(name);
            _out.WriteLine(name + " at " + go?.Transform.Position + " visual active " + go?.Transform.GetChild(0).GameObject.ActiveSelf);
        }
    }
}
