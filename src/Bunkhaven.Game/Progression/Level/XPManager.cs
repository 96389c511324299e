using System.Globalization;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Progression.Level;

/// <summary>
/// The older scene star counter: the star level's arithmetic for one scene, without saving, with its own bar. Its
/// operations are bound in scenes. Stars it flies land on the shelter's <see cref="LevelFeature"/>, not on it.
/// </summary>
public sealed class XPManager : BaseController<StarsConfig>
{
    public bool StartFrom1;
    public int displayType;
    public int Level;

    /// <summary>The steps used when the configuration or its list is missing.</summary>
    public List<int> LevelsXp = new();

    /// <summary>Raised once per level gained, with the shown level.</summary>
    public EventList<int> OnLevelUp = new();

    public UICollectiblesSpawner? StarsSpawner;
    public int curentXp;
    public int TotalXP;
    public Text? LevelText;
    public Text? XpText;
    public Slider? slider;

    private Tween _sliderTween;

    public List<int> levesXp => _config?.levels ?? LevelsXp;

    public int LevelInt => StartFrom1 ? Level + 1 : Level;

    public void Add(int value)
    {
        if (value < 0) return;
        TotalXP += value;
        curentXp += value;
        while (curentXp >= Requirement(Level))
        {
            curentXp -= Requirement(Level);
            Level++;
            OnLevelUp.Invoke(LevelInt);
        }
        RefreshBar();
    }

    /// <summary>Flies the stars to the HUD; they count for the shelter's star level.</summary>
    public void AddWithAnimation(int value) => StarsSpawner?.Spawn(CollectiblesType.Star, value);

    public void SetVisuals(Slider? newSlider, Text? levelText, Text? xpText)
    {
        slider = newSlider;
        LevelText = levelText;
        XpText = xpText;
        RefreshBar();
    }

    /// <summary>The XP of a level: past the list the last entry repeats, and 0 or less counts as 1.</summary>
    private int Requirement(int level)
    {
        var list = levesXp;
        if (list.Count == 0) return 1;
        var value = list[Math.Clamp(level, 0, list.Count - 1)];
        return value < 1 ? 1 : value;
    }

    private void RefreshBar()
    {
        int goal;
        int shown;
        if (displayType == (int)DisplayTypes.currentLevelXP)
        {
            goal = Requirement(Level);
            shown = curentXp;
        }
        else if (displayType == (int)DisplayTypes.TotalXP)
        {
            goal = 0;
            for (var i = 0; i <= Level; i++) goal += Requirement(i);
            shown = TotalXP;
        }
        else return;
        if (XpText != null) XpText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shown, goal);
        if (LevelText != null) LevelText.Value = LevelInt.ToString(CultureInfo.InvariantCulture);
        if (slider == null) return;
        slider.MaxValue = goal;
        _sliderTween.Kill();
        var bar = slider;
        _sliderTween = TweenRunner.Of(Host).Float(bar.Value, shown, LevelStarsController.SliderTweenSeconds, v => bar.Value = v).SetLink(this);
    }
}
