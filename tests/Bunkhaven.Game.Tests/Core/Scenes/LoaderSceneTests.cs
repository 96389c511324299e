/*
 * Runs the two loading-screen components until the active scene is the expected shelter, recording
 * what their sliders show on the way. LoadAppSceneChanger picks the shelter by stored name and
 * SceneLoader by stored index.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Scenes;

public sealed class LoaderSceneTests
{
    /// <summary>
    /// With no stored name, or one that is not a shelter, the first shelter is loaded; Bunkhaven2
    /// is the one stored name that leads elsewhere.
    /// </summary>
    [Theory]
    [InlineData(null, "Bunkhaven1")]
    [InlineData("Bunkhaven2", "Bunkhaven2")]
    [InlineData("AppLoader", "Bunkhaven1")]
    [InlineData("Boot", "Bunkhaven1")]
    [InlineData("Nowhere", "Bunkhaven1")]
    public void The_app_scene_changer_loads_the_stored_shelter_after_its_delay_with_its_bar_ending_at_six_tenths(string? stored, string expected)
    {
        using var game = new GameTestHost();
        if (stored != null) game.Host.Prefs.SetString(SceneFeature.SceneSaveNameKey, stored);
        Slider? bar = null;
        var shown = new List<float>();
        game.LoadScene("AppLoader", scene =>
        {
            var go = scene.CreateObject("Loader");
            bar = go.AddComponent<Slider>();
            bar.OnValueChanged.AddListener(shown.Add);
            go.AddComponent<LoadAppSceneChanger>().loadSlider = bar;
        });

        // Nothing may reach the bar during the first 0.28 seconds, which proves the delay before
        // loading starts.
        game.StepSeconds(0.28f);
        Assert.Empty(shown);
        Assert.True(game.Host.StepUntil(() => game.Host.Scenes.ActiveScene.Name == expected, 40, GameTestHost.Frame));

        Assert.Equal(0.6f, shown.Max(), 4);
        // Equality with the sorted list means that the bar did not move backwards at any point.
        Assert.Equal(shown.OrderBy(v => v), shown);
    }

    [Fact]
    public void The_scene_loader_loads_the_current_shelter_by_the_stored_index_with_its_bar_ending_full()
    {
        using var game = new GameTestHost();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Host.Prefs.SetInt(SceneFeature.SceneSaveKey, 1);
        var shown = new List<float>();
        game.LoadScene("Loader", scene =>
        {
            var go = scene.CreateObject("Loader");
            // The object stays inactive until the slider is assigned, so the loader does not start
            // without its bar.
            go.SetActive(false);
            var bar = go.AddComponent<Slider>();
            bar.OnValueChanged.AddListener(shown.Add);
            game.Host.Container.InstantiateComponent<SceneLoader>(go).LoadSlider = bar;
            go.SetActive(true);
        });

        Assert.True(game.Host.StepUntil(() => game.Host.Scenes.ActiveScene.Name == Bunkhaven2.SceneName, 40, GameTestHost.Frame));
        Assert.Equal(1f, shown.Max(), 4);
    }
}
