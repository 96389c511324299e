/*
 * Follows a hint that points the player to a newly available feature. HintsFeature looks up the
 * hint text and its place in the current scene, sets a marker there, waits three seconds, then
 * hides the buy zones and shows a temporary hint aimed at the marker. FinishHintTutorial undoes
 * this or cancels the wait. The constructor puts a buying manager in the scene and shows the
 * simple hint "A", so tests can see whether the panel was disturbed and returns to it.
 */
using System.Numerics;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Hints;

public sealed class FeatureHintTests : IDisposable
{
    private static readonly Vector3 WheelPlace = new(6f, 0f, -3f);

    /// <summary>
    /// The wheel has both a text and a place in HintsShelter. NextDayReward has a text, but its
    /// place is in another scene, so its lookup fails here.
    /// </summary>
    private readonly HintsWorld _w = new(new HintsConfig
    {
        featureHintMappings =
        [
            new FeatureHintMapping { featureName = "FortuneWheelFeature", hint = new Hint { Name = "Wheel", HintText = "Spin the wheel", ShowReward = false, type = HintType.Tutorial } },
            new FeatureHintMapping { featureName = "NextDayReward", hint = new Hint { Name = "NextDay", HintText = "Collect", ShowReward = false, type = HintType.Tutorial } },
        ],
        hintLocations =
        [
            new HintLocation { featureName = "FortuneWheelFeature", sceneName = "HintsShelter", position = WheelPlace },
            new HintLocation { featureName = "NextDayReward", sceneName = "Bunkhaven2", position = Vector3.One },
        ],
    });

    private readonly BuyingManager _zones;

    public FeatureHintTests()
    {
        var go = _w.Game.Host.Scenes.ActiveScene.CreateObject("BuyingManager");
        // Kept inactive until ActivateAtStart is false, since the component would otherwise start
        // with the default setting.
        go.SetActive(false);
        _zones = _w.Game.Host.Container.InstantiateComponent<BuyingManager>(go);
        _zones.ActivateAtStart = false;
        go.SetActive(true);
        _w.AddSimple("A");
        _w.Manager.OpenFirts();
        _w.WaitShown("A");
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_feature_hint_waits_three_seconds_then_points_at_its_marker_with_the_buy_zones_hidden_until_the_feature_is_used()
    {
        _w.Feature.StartHintForFeature("FortuneWheelFeature");
        // The marker exists as soon as the hint is requested, before the wait is over.
        var marker = _w.Game.Host.Scenes.ActiveScene.Find(HintsFeature.MarkerPrefix + "FortuneWheelFeature");
        Assert.NotNull(marker);
        Assert.Equal(WheelPlace, marker!.Transform.Position);
        // Just short of three seconds: the old hint is still up and the zones are still visible.
        _w.Game.StepSeconds(2.8f);
        Assert.Equal("A", _w.Shown);
        Assert.True(_zones.GameObject.ActiveSelf);

        _w.WaitShown("Spin the wheel");
        Assert.False(_zones.GameObject.ActiveSelf);
        // The camera looks at the marker's own transform, so the marker must live as long as the
        // hint is shown.
        Assert.Same(marker.Transform, _w.Manager.LastOpened!.CameraLookPoint);
        Assert.True(_w.Manager.LastOpened.IsTemporary);

        // Using the feature shows the zones at once, while the panel needs some frames to return
        // to "A".
        _w.Feature.FinishHintTutorial();
        Assert.True(_zones.GameObject.ActiveSelf);
        _w.WaitShown("A");
    }

    [Fact]
    public void A_feature_used_while_its_hint_waits_gets_no_hint_and_its_buy_zones_stay_shown()
    {
        _w.Feature.StartHintForFeature("FortuneWheelFeature");
        _w.Game.StepSeconds(1f);
        // Finishing after one second falls inside the wait, so the delayed part must not run any
        // more.
        _w.Feature.FinishHintTutorial();

        // Four seconds outlast the three second wait, so a hint that was not cancelled would be
        // seen.
        var seen = _w.Watch(4f);

        Assert.True(_zones.GameObject.ActiveSelf);
        Assert.DoesNotContain("Spin the wheel", seen);
        Assert.Null(_w.Game.Host.Scenes.ActiveScene.Find(HintsFeature.MarkerPrefix + "FortuneWheelFeature"));
    }

    /// <summary>
    /// The two cases fail at different lookups, the place and the hint text, and each logs its own
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("NextDayReward", "No position found for feature: NextDayReward in scene: HintsShelter")]
    [InlineData("Shop", "No hint found for feature: Shop")]
    public void A_feature_without_a_place_in_this_shelter_or_without_a_hint_is_logged_and_left_alone(string feature, string warning)
    {
        _w.Feature.StartHintForFeature(feature);
        var seen = _w.Watch(4f);

        Assert.Contains(_w.Game.Messages, m => m.Text == warning);
        // Comparing the whole set proves that "A" stayed up throughout, without even a short gap
        // or another text.
        Assert.Equal(new HashSet<string> { "A" }, seen);
        Assert.True(_zones.GameObject.ActiveSelf);
        Assert.Equal(HintType.Simple, _w.Manager.currentType);
        Assert.Null(_w.Game.Host.Scenes.ActiveScene.Find(HintsFeature.MarkerPrefix + feature));
    }

    [Fact]
    public void Finishing_without_a_feature_hint_shows_the_buy_zones_and_leaves_the_panel_alone()
    {
        // Hidden by hand, so that the test sees the finish call show the zones although no feature
        // hint hid them.
        _zones.GameObject.SetActive(false);

        _w.Feature.FinishHintTutorial();
        var seen = _w.Watch(2f);

        Assert.True(_zones.GameObject.ActiveSelf);
        Assert.Equal(new HashSet<string> { "A" }, seen);
    }
}
