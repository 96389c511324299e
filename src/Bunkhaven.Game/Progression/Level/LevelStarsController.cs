using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Scenes;

namespace Bunkhaven.Game.Progression.Level;

/// <summary>
/// The HUD star bar: a slider moving to the star level's progress in 0.2 s of game time, an "XP/goal" text and the
/// shown level, whose position is where flying stars land. <see cref="LevelFeature"/> drives it through <see cref="ChangeText"/>.
/// </summary>
public sealed class LevelStarsController : BaseController<BaseConfig>
{
    public const float SliderTweenSeconds = 0.2f;

    public Slider? slider;
    public Text? xpText;
    public Text? levelText;

    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    private Tween _sliderTween;

    /// <summary>The feature whose counters the bar shows; the injected one unless a caller set another.</summary>
    public LevelFeature? Feature
    {
        get => _levelFeature;
        set => _levelFeature = value;
    }

    public SceneFeature? Scenes => _sceneFeature;

    /// <summary>Shows the counters of <see cref="Feature"/> for the display type against the goal.</summary>
    public void ChangeText(int displayType, int goal)
    {
        if (slider == null) return;
        var feature = _levelFeature;
        var start = slider.Value;
        slider.MaxValue = goal;
        var target = start;
        if (feature != null && displayType == (int)DisplayTypes.currentLevelXP)
        {
            if (xpText != null) xpText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", feature.CurrentXp, goal);
            target = feature.CurrentXp;
        }
        else if (feature != null && displayType == (int)DisplayTypes.TotalXP)
        {
            if (xpText != null) xpText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", feature.TotalXp, goal);
            target = feature.TotalXp;
        }
        if (levelText != null && feature != null) levelText.Value = feature.LevelInt.ToString(CultureInfo.InvariantCulture);
        _sliderTween.Kill();
        var bar = slider;
        _sliderTween = TweenRunner.Of(Host).Float(start, target, SliderTweenSeconds, value => bar.Value = value).SetLink(this);
    }
}
