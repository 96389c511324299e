/*
 * Builds the settings element: an opener button that stays visible and a window that starts
 * hidden. Build places the window's rows from the top down by lowering one y value, using Switch,
 * Slider and Link for the repeated controls. It then attaches the two sound savers and the
 * SettingsController to the root, outside the hidden window, so hiding the window does not
 * deactivate them. Colours and row sizes come from PeripheryLookConfig, while the HUD button size,
 * pop-up button size and blocker opacity come from InterfaceLookConfig, which keeps them in step
 * with the pause interface.
 */
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.Settings;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>
/// The settings element ("UI/Settings/--SETTINGS--"): an opener button at the top right, under the pause button and a window, hidden at
/// first, with the music, sound and haptics switches (each with its off mark), the music and effects volume sliders,
/// the privacy buttons and a close button. The sound savers sit on the element itself, the volume saver first, so the
/// switches read the level the sliders leave.
/// </summary>
public static class SettingsTemplate
{
    public const string OpenButtonName = "SettingsButton";
    public const string WindowName = "SettingsWindow";
    public const string MusicButtonName = "MusicButton";
    public const string SoundButtonName = "SoundButton";
    public const string HapticButtonName = "HapticButton";
    public const string CloseButtonName = "CloseButton";
    public const string OffMarkName = "Off";
    /// <summary>
    /// The switch saver and the volume saver each get a key of their own, so neither stores over
    /// the other. Renaming a key would leave settings already saved under the old one unread.
    /// </summary>
    public const string SoundKey = "SoundSettings";
    public const string VolumeKey = "SoundVolume";

    public static void Register(Host host) => host.Templates.Register(SettingsFeature.SettingsPath, Build);

    private static void Build(GameObject go)
    {
        var look = PeripheryLookConfig.Load(go.Scene.Host);
        var ui = InterfaceLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        var open = UiBuilder.CreateButton(root, OpenButtonName, look.SettingsButtonText, ui.HudButtonSize, fontSize: 24f);
        open.RectTransform.SetAnchor(new Vector2(1f, 1f), ui.HudButtonSize, new Vector2(-look.SettingsButtonMargin.X, -look.SettingsButtonMargin.Y));

        // Holds the blocker and the panel together, so one SetActive call shows or hides both.
        var windowRoot = UiBuilder.CreateRect(root, WindowName);
        UiBuilder.CreateBlocker(windowRoot, "Blocker", ui.PopupBlockerAlpha);
        var window = UiBuilder.CreatePanel(windowRoot, "Window", look.SettingsWindowSize).RectTransform;
        // Positions in the window count from its centre. With the default height of 520 the title
        // sits at 260 - 44 = 216.
        var top = look.SettingsWindowSize.Y / 2f - 44f;
        var title = UiBuilder.CreateText(window, "Title", "Settings", 40f, size: new Vector2(look.SettingsWindowSize.X, 56f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, top);

        var row = look.SettingsRowSize;
        // Despite its name this is a third of the row: three switches with two gaps of 10. A row
        // of 420 gives a width of about 133.3 and centres at about -143.3, 0 and 143.3, which
        // fills the row exactly.
        var half = new Vector2((row.X - 20f) / 3f, row.Y);
        // With the default spacing of 70 the rows fall at 146, 76, 6 and -64. A further row at
        // -134 would still clear the close button at the bottom edge.
        var y = top - look.SettingsRowSpacing;
        var music = Switch(window, MusicButtonName, "Music", half, new Vector2(-half.X - 10f, y), look.OffImageColor, out var musicOff);
        var sound = Switch(window, SoundButtonName, "Sound", half, new Vector2(0f, y), look.OffImageColor, out var soundOff);
        var haptic = Switch(window, HapticButtonName, "Haptics", half, new Vector2(half.X + 10f, y), look.OffImageColor, out var hapticOff);
        y -= look.SettingsRowSpacing;
        var musicVolume = Slider(window, "MusicVolume", "Music volume", row, y, look.SliderFillColor);
        y -= look.SettingsRowSpacing;
        var effectsVolume = Slider(window, "EffectsVolume", "Effects volume", row, y, look.SliderFillColor);
        y -= look.SettingsRowSpacing;
        // Two links side by side with a gap of 10: for a row of 420 each is 205 wide, centred at
        // -107.5 and 107.5.
        var policy = Link(window, "PrivacyPolicyButton", "Privacy policy", new Vector2((row.X - 10f) / 2f, row.Y * 0.8f), new Vector2(-(row.X + 10f) / 4f, y));
        var terms = Link(window, "TermOfUseButton", "Terms of use", new Vector2((row.X - 10f) / 2f, row.Y * 0.8f), new Vector2((row.X + 10f) / 4f, y));
        // Shares its row with the policy and terms links and spans the width of both.
        var privacy = Link(window, "PrivacySettingsButton", "Privacy settings", new Vector2(row.X, row.Y * 0.8f), new Vector2(0f, y));
        var close = UiBuilder.CreateButton(window, CloseButtonName, "Close", ui.PopupButtonSize);
        close.RectTransform.SetAnchor(new Vector2(0.5f, 0f), ui.PopupButtonSize, new Vector2(0f, 24f));
        // Hides the window only; the opener is a child of the root and stays on screen.
        windowRoot.GameObject.SetActive(false);

        go.AddComponent(new SoundSettingsWithSliders { Key = VolumeKey, LoadInStart = true, SaveInQuit = true, Music = musicVolume, Effects = effectsVolume });
        // Kept in a variable because the click handlers below call its methods. It gets the off
        // marks of music and sound, while the haptics mark goes to the controller.
        var switches = go.AddComponent(new SoundSettingsWithButtons { Key = SoundKey, LoadInStart = true, SaveInQuit = true, MusicOffImage = musicOff, EffectsOffImage = soundOff });
        // Only the music and sound clicks are wired here; the haptics button is just handed to the
        // controller.
        music.OnClick.AddListener(switches.ChangeMusic);
        sound.OnClick.AddListener(switches.ChangeSFX);
        go.AddComponent(new SettingsController
        {
            musicButton = music,
            hapticButton = haptic,
            soundButton = sound,
            settingOnButton = open,
            settingOffButton = close,
            settingsWindow = windowRoot.GameObject,
            hapticOffImage = hapticOff,
            privacyPolicyButton = policy,
            termOfUseButton = terms,
            privacySettingsButton = privacy,
        });
    }

    /// <summary>A switch button with a red bar across it, hidden while the switch is on.</summary>
    private static Button Switch(RectTransform window, string name, string label, Vector2 size, Vector2 position, Color offColor, out GameObject offMark)
    {
        var button = UiBuilder.CreateButton(window, name, label, size);
        button.RectTransform.AnchoredPosition = position;
        // The bar is a child of the button and lies across its label, so it must not catch the
        // pointer or it would block clicks in the middle of the switch.
        var mark = UiBuilder.CreateImage(button.RectTransform, OffMarkName, offColor, new Vector2(size.X * 0.9f, 8f));
        mark.RaycastTarget = false;
        // Starts hidden, so a switch looks on until the code holding the returned mark shows it.
        mark.GameObject.SetActive(false);
        offMark = mark.GameObject;
        return button;
    }

    private static Slider Slider(RectTransform window, string name, string label, Vector2 row, float y, Color fill)
    {
        // Caption and slider share one row. For a width of 420 the caption spans -210 to -42 and
        // the slider -31.5 to 199.5, so they do not touch.
        var caption = UiBuilder.CreateText(window, name + "Label", label, 22f, alignment: TextAnchor.MiddleLeft, size: new Vector2(row.X * 0.4f, row.Y));
        caption.RectTransform.AnchoredPosition = new Vector2(-row.X * 0.3f, y);
        // The limits come from the volume saver's own constants, so the slider cannot produce a
        // level outside the range that class defines.
        var slider = UiBuilder.CreateSlider(window, name, new Vector2(row.X * 0.55f, 18f), SoundSettingsWithSliders.MinValue, SoundSettingsWithSliders.MaxValue, SoundSettingsWithSliders.MaxValue, fill);
        slider.RectTransform.AnchoredPosition = new Vector2(row.X * 0.2f, y);
        return slider;
    }

    private static Button Link(RectTransform window, string name, string label, Vector2 size, Vector2 position)
    {
        var button = UiBuilder.CreateButton(window, name, label, size, Color.FromBytes(70, 80, 100), 22f);
        button.RectTransform.AnchoredPosition = position;
        return button;
    }
}
