using System.Text.Json;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Boot;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Autoplay;

/// <summary>
/// The autoplayer plays the whole game from a fresh data folder and meets every room event on the way: the first
/// shelter's emergency and pandemic, then the second shelter's concert on its stage. The data folder's remote values
/// give the first shelter's director a short event turn, as a live game's remote values may, so the pandemic comes
/// after the emergency before the exit gate is paid; the stage's first concert starts once the autoplayer has filled
/// its ticket pile. It boots as the program does, so the remote values are applied.
/// </summary>
public sealed class AutoplayerRoomEventPlaythroughTests
{
    private const float TimeScale = 4f;
    // The concert comes about 80 minutes of game time into the run.
    private const float MaxMinutes = 110f;
    private const int EventInterval = 10;

    private const string EmergencyReport = "[PublisherSdk] event emergencyEvent ";
    private const string PandemicReport = "[PublisherSdk] event pandemicEvent ";
    private const string StarReport = "[PublisherSdk] event starEvent ";

    [Fact]
    public void From_a_fresh_start_it_plays_the_emergency_and_the_pandemic_and_then_the_second_shelters_concert()
    {
        var data = GameTestHost.NewDataPath();
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PublisherSdk.RemoteValuesFile),
            "{\"Bunkhaven1IncidentManager_EventInterval\": \"" + EventInterval + "\"}");
        try
        {
            using var game = new GameTestHost(dataPath: data);
            var autoplayer = game.Host.Services.Get<Autoplayer>();
            // Ads show their stand-in window as in the desktop program.
            game.Host.Services.Get<PublisherSdk>().UseAdOverlay = true;
            game.LoadScene(BootScene.SceneName);
            game.Step(3);
            game.Host.Clock.TimeScale = TimeScale;

            var read = 0;
            var played = game.Host.StepUntil(() =>
            {
                // An interstitial puts the game back to normal speed when it ends.
                if (game.Host.Clock.TimeScale == 1f) game.Host.Clock.TimeScale = TimeScale;
                var concert = false;
                for (var messages = game.Messages; read < messages.Count; read++) concert |= messages[read].Text.StartsWith(StarReport, StringComparison.Ordinal);
                return concert;
            }, (int)(MaxMinutes * 60f / TimeScale / GameTestHost.Frame), GameTestHost.Frame);

            Assert.True(played, "a concert was played in the second shelter; now in " + game.Host.Scenes.ActiveScene.Name + ", goal " + autoplayer.Goal
                                + ", reports: " + string.Join(" ", game.Messages.Where(m => m.Text.StartsWith("[PublisherSdk] event ", StringComparison.Ordinal) && m.Text.Contains("Event ", StringComparison.Ordinal)).Select(m => m.Text)));
            Assert.Contains(Reports(game, EmergencyReport), r => r.GetProperty("SceneName").GetString() == Bunkhaven1.SceneName && r.GetProperty("savedPatients").GetInt32() > 0);
            Assert.Contains(Reports(game, PandemicReport), r => r.GetProperty("SceneName").GetString() == Bunkhaven1.SceneName && r.GetProperty("visitedEmergency").GetBoolean());
            Assert.Contains(Reports(game, StarReport), r => r.GetProperty("SceneName").GetString() == Bunkhaven2.SceneName && r.GetProperty("tickets").GetInt32() > 0);
            Assert.DoesNotContain(game.Problems, m => m.Text != DuplicateRoot);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>The parameters of every report logged under that prefix.</summary>
    private static List<JsonElement> Reports(GameTestHost game, string prefix)
        => game.Messages.Where(m => m.Kind == LogKind.Info && m.Text.StartsWith(prefix, StringComparison.Ordinal))
            .Select(m => JsonDocument.Parse(m.Text[prefix.Length..]).RootElement).ToList();

    private const string DuplicateRoot = "Client singleton already exists! Destroying duplicate instance.";
}
