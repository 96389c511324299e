/*
 * Puts the template of the HUD star bar into the host's registry. Register loads the look once and
 * the registered callback captures it, so bars made from the template share that one look object.
 * The callback fills the object it is given with a panel, a star, a slider and texts, and adds the
 * LevelStarsController last, when the three parts it updates exist.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.Level;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>The HUD star bar "UI/LevelUpStars/--HOTELLEVEL--": a star with the level on it, a slider and the XP text, in the screen's top left corner.</summary>
public static class StarBarTemplates
{
    public const string StarName = "Star";
    public const string LevelTextName = "Level";
    public const string XpTextName = "Xp";
    public const string SliderName = "Progress";

    public static void Register(Host host)
    {
        var look = LoadLook(host);
        host.Templates.Register(LevelFeature.TemplateSourcePath, go => StarBar(go, look));
    }

    /// <summary>
    /// A missing asset and one that loads as null both fall through to the warning and the class
    /// defaults, so callers never get null.
    /// </summary>
    public static StarBarLookConfig LoadLook(Host host)
    {
        if (host.Resources.Exists(StarBarLookConfig.AssetPath))
        {
            var look = host.Resources.Load<StarBarLookConfig>(StarBarLookConfig.AssetPath);
            if (look != null) return look;
        }
        Log.Warning("[StarBarTemplates] Using the default look: " + StarBarLookConfig.AssetPath + " could not be loaded");
        return new StarBarLookConfig();
    }

    private static void StarBar(GameObject go, StarBarLookConfig look)
    {
        go.Layer = 5;
        var area = go.AddComponent<RectTransform>();
        area.Stretch();
        var panel = UiBuilder.CreatePanel(area, "Panel", look.Size, look.PanelColor);
        panel.RaycastTarget = false;
        panel.RectTransform.SetAnchor(new Vector2(0f, 1f), look.Size, look.Offset);
        var star = UiBuilder.CreateImage(panel.RectTransform, StarName, look.StarColor, new Vector2(look.StarSize, look.StarSize));
        star.Icon = IconShape.Star;
        star.RaycastTarget = false;
        // Moves the star left by 15% of its size, 11.4 units for a star of 76, so it hangs over
        // the panel's left edge.
        star.RectTransform.SetAnchor(new Vector2(0f, 0.5f), new Vector2(look.StarSize, look.StarSize), new Vector2(-look.StarSize * 0.15f, 0f));
        var level = UiBuilder.CreateText(star.RectTransform, LevelTextName, "0", look.LevelFontSize, look.LevelColor);
        var slider = UiBuilder.CreateSlider(panel.RectTransform, SliderName, look.SliderSize, fill: look.SliderFill);
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        // The slider and the XP text share a right margin of 0.3 of the panel's height (21 for 70)
        // and part vertically: with a slider 22 high, it sits 8.8 below the middle and the text
        // 15.4 above.
        slider.RectTransform.SetAnchor(new Vector2(1f, 0.5f), look.SliderSize, new Vector2(-look.Size.Y * 0.3f, -look.SliderSize.Y * 0.4f));
        var xp = UiBuilder.CreateText(panel.RectTransform, XpTextName, "0/0", look.XpFontSize, size: new Vector2(look.SliderSize.X, look.XpFontSize * 1.3f));
        xp.RectTransform.SetAnchor(new Vector2(1f, 0.5f), new Vector2(look.SliderSize.X, look.XpFontSize * 1.3f), new Vector2(-look.Size.Y * 0.3f, look.SliderSize.Y * 0.7f));
        go.AddComponent(new LevelStarsController { slider = slider, xpText = xp, levelText = level });
    }
}
