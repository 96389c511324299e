/*
 * Builds the sandbox's interface from a config and keeps its money amount, slider readout and
 * settings panel current at run time. Create is the entry point: it makes the canvases, adds the
 * component to the HUD canvas, then fills the component's properties, some directly and some
 * through CreatePanel. The component therefore exists for a while before its buttons do, which is
 * why the life-cycle methods test for them. Afterwards clicks go through OpenPanel and ClosePanel
 * to SetPanel, slider changes go to ShowSliderValue, and other code changes the amount through
 * Money.
 */
using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// The sandbox's interface: a money badge at the top left, a settings button at the top right that opens a centred
/// panel with a slider and a close button, and the floating joystick under everything. Buttons click audibly.
/// Life cycle: OnEnable wires the buttons and the slider, OnDisable unwires them.
/// </summary>
public sealed class SandboxHud : Component
{
    /// <summary>
    /// Backing value of Money; Create writes it directly, and later changes go through the setter
    /// so that the label follows.
    /// </summary>
    private int _money;

    /// <summary>
    /// This and the properties below are null until Create and CreatePanel assign them, despite
    /// their non-null types, so a component added by any other route has none of them.
    /// </summary>
    public Text MoneyLabel { get; private set; } = null!;
    public Button OpenButton { get; private set; } = null!;
    public GameObject Panel { get; private set; } = null!;
    public Slider Slider { get; private set; } = null!;
    public Text SliderValue { get; private set; } = null!;
    public Button CloseButton { get; private set; } = null!;
    public FloatingJoystick Joystick { get; private set; } = null!;

    /// <summary>The keyboard and the joystick as one direction, for the player.</summary>
    public MoveInputSource MoveInput { get; private set; } = null!;

    public bool IsPanelOpen => Panel.ActiveSelf;

    /// <summary>
    /// The amount on the badge. Setting the value it already has leaves the label alone; any other
    /// value, negative ones included, is stored and written out at once.
    /// </summary>
    public int Money
    {
        get => _money;
        set
        {
            if (_money == value) return;
            _money = value;
            ShowMoney();
        }
    }

    /// <summary>
    /// The invariant culture fixes the grouping sign whatever the player's locale: 1250 reads
    /// "1,250".
    /// </summary>
    private void ShowMoney() => MoneyLabel.Value = _money.ToString("N0", CultureInfo.InvariantCulture);

    public void OpenPanel() => SetPanel(true);

    public void ClosePanel() => SetPanel(false);

    /// <summary>
    /// Both directions pass through here, so calls from code click just as the buttons do. Asking
    /// for the state the panel is already in returns before the sound, so a repeated call stays
    /// silent.
    /// </summary>
    private void SetPanel(bool open)
    {
        if (Panel.ActiveSelf == open) return;
        Host.Services.Get<AudioSystem>().PlayOneShot(SynthesizedSounds.Click);
        Panel.SetActive(open);
    }

    protected override void OnEnable()
    {
        // Create adds the component before it builds the buttons, so an enable that comes in
        // between has nothing to wire. OpenButton stands for all three controls in this test.
        if (OpenButton is null) return;
        OpenButton.OnClick.AddListener(OpenPanel);
        CloseButton.OnClick.AddListener(ClosePanel);
        Slider.OnValueChanged.AddListener(ShowSliderValue);
    }

    /// <summary>
    /// Mirrors OnEnable line for line: a listener added there must be removed here too, or it would
    /// outlive the disabled HUD and be added again at the next enable.
    /// </summary>
    protected override void OnDisable()
    {
        if (OpenButton is null) return;
        OpenButton.OnClick.RemoveListener(OpenPanel);
        CloseButton.OnClick.RemoveListener(ClosePanel);
        Slider.OnValueChanged.RemoveListener(ShowSliderValue);
    }

    /// <summary>
    /// Shows at most two decimals and drops trailing zeros: 60 reads "60" and 2.5 reads "2.5".
    /// </summary>
    private void ShowSliderValue(float value) => SliderValue.Value = value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>The sandbox HUD settings, or the class defaults (with a log line) when the asset is missing or broken.</summary>
    public static SandboxHudConfig LoadConfig(Host host)
    {
        var config = host.Resources.Load<SandboxHudConfig>(SandboxHudConfig.AssetPath);
        if (config != null) return config;
        Log.Warning("[Sandbox] Using default HUD settings: " + SandboxHudConfig.AssetPath + " could not be loaded");
        return new SandboxHudConfig();
    }

    /// <summary>Builds the three canvases (joystick below, HUD, panel above) and returns the HUD.</summary>
    public static SandboxHud Create(Scene scene, SandboxHudConfig config)
    {
        // The three layers sort at -10, 0 and 10, so the joystick lies under the HUD and the panel
        // over both. The joystick comes first because the HUD's MoveInput is made from it.
        var joystickCanvas = UiBuilder.CreateCanvas(scene, "Joystick Canvas", -10, config.ReferenceResolution, config.MatchWidthOrHeight);
        var joystick = FloatingJoystick.Create(joystickCanvas.RectTransform, config.JoystickRadius);
        joystick.DeadZone = config.JoystickDeadZone;

        var canvas = UiBuilder.CreateCanvas(scene, "HUD", 0, config.ReferenceResolution, config.MatchWidthOrHeight);
        var hud = canvas.GameObject.AddComponent<SandboxHud>();
        hud.Joystick = joystick;
        hud.MoveInput = new MoveInputSource(scene.Host.Input, joystick, scene.Host.Services.Get<UiSystem>());
        var safe = UiBuilder.CreateRect(canvas.RectTransform, "Safe Area");
        safe.GameObject.AddComponent<SafeAreaFitter>();
        hud.MoneyLabel = CreateMoneyBadge(safe, config);
        hud.OpenButton = UiBuilder.CreateButton(safe, "Settings Button", config.OpenButtonText, config.OpenButtonSize, config.ButtonColor);
        Corner(hud.OpenButton.RectTransform, new Vector2(1f, 1f), new Vector2(-config.Margin, -config.Margin));

        // The layer hangs on the canvas rather than on the safe area, so the fitter's insets do
        // not narrow the panel's blocker. Its own canvas lifts it above the HUD's order of 0.
        var panelCanvas = UiBuilder.CreateRect(canvas.RectTransform, "Panel Layer");
        panelCanvas.GameObject.AddComponent<Canvas>().SortingOrder = 10;
        hud.Panel = CreatePanel(hud, panelCanvas, config);
        // Goes round the Money setter, which would return early for a start amount of 0, equal to
        // the field's default, and leave the label blank.
        hud._money = config.StartMoney;
        hud.ShowMoney();
        return hud;
    }

    /// <summary>
    /// Lays out the coin and the amount in a row, with each measure a share of the badge's height,
    /// so that a resized badge keeps its proportions.
    /// </summary>
    private static Text CreateMoneyBadge(RectTransform parent, SandboxHudConfig config)
    {
        var badge = UiBuilder.CreateImage(parent, "Money", config.BadgeColor, config.MoneyBadgeSize, config.MoneyBadgeSize.Y * 0.5f);
        Corner(badge.RectTransform, new Vector2(0f, 1f), new Vector2(config.Margin, -config.Margin));
        var row = badge.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Padding(config.MoneyBadgeSize.Y * 0.2f, config.MoneyBadgeSize.Y * 0.3f, 0f, 0f);
        row.Spacing = config.MoneyBadgeSize.Y * 0.2f;
        row.ChildAlignment = TextAnchor.MiddleLeft;
        var iconSize = config.MoneyBadgeSize.Y * 0.7f;
        var coin = UiBuilder.CreateImage(badge.RectTransform, "Coin", config.MoneyColor, new Vector2(iconSize, iconSize));
        coin.Icon = IconShape.Coin;
        // The text gets what the icon, the gap and the padding leave. For a badge of 260 by 64
        // that is 260 - 44.8 - 12.8 - 32 = 170.4; longer amounts shrink to fit, down to size 12.
        var textWidth = config.MoneyBadgeSize.X - iconSize - row.Spacing - row.Padding.Horizontal;
        var label = UiBuilder.CreateText(badge.RectTransform, "Amount", "", config.MoneyFontSize, Color.White, TextAnchor.MiddleLeft, new Vector2(textWidth, config.MoneyBadgeSize.Y));
        label.BestFit = true;
        label.MinFontSize = 12f;
        label.MaxFontSize = config.MoneyFontSize;
        return label;
    }

    /// <summary>
    /// Builds the window inside a blocker, stores the slider, its readout and the close button on
    /// the HUD, and returns the blocker, so that hiding it hides the window as well. Vertical
    /// offsets are shares of the window's height: at 340 the title sits at 112.2, the slider at
    /// -6.8 and the close button at -102.
    /// </summary>
    private static GameObject CreatePanel(SandboxHud hud, RectTransform layer, SandboxHudConfig config)
    {
        var blocker = UiBuilder.CreateBlocker(layer, "Settings Panel", 0.45f);
        var panel = UiBuilder.CreatePanel(blocker.RectTransform, "Window", config.PanelSize).RectTransform;
        var h = config.PanelSize.Y;
        var title = UiBuilder.CreateText(panel, "Title", config.PanelTitle, config.PanelTitleFontSize, Color.White, size: new Vector2(config.PanelSize.X - 40f, h * 0.2f));
        title.RectTransform.AnchoredPosition = new Vector2(0f, h * 0.33f);

        var label = UiBuilder.CreateText(panel, "Slider Label", config.SliderLabel, config.PanelTitleFontSize * 0.65f, Color.White, TextAnchor.MiddleLeft, new Vector2(config.SliderSize.X, h * 0.12f));
        label.RectTransform.AnchoredPosition = new Vector2(0f, h * 0.13f);
        hud.Slider = UiBuilder.CreateSlider(panel, "Slider", config.SliderSize, config.SliderMin, config.SliderMax, config.SliderStart);
        hud.Slider.WholeNumbers = config.SliderWholeNumbers;
        hud.Slider.RectTransform.AnchoredPosition = new Vector2(0f, -h * 0.02f);
        // Has the same size and position as the slider's label, but is aligned right where that
        // one is aligned left, so the two share one row.
        hud.SliderValue = UiBuilder.CreateText(panel, "Slider Value", "", config.PanelTitleFontSize * 0.65f, Color.White, TextAnchor.MiddleRight, new Vector2(config.SliderSize.X, h * 0.12f));
        hud.SliderValue.RectTransform.AnchoredPosition = new Vector2(0f, h * 0.13f);
        // The listener only hears later changes, so the first readout is written by hand, after
        // WholeNumbers is set and the text exists.
        hud.ShowSliderValue(hud.Slider.Value);

        hud.CloseButton = UiBuilder.CreateButton(panel, "Close Button", config.CloseButtonText, new Vector2(config.OpenButtonSize.X, config.OpenButtonSize.Y), config.CloseButtonColor);
        hud.CloseButton.RectTransform.AnchoredPosition = new Vector2(0f, -h * 0.3f);
        // Starts hidden by setting the object directly, since SetPanel would play a click.
        blocker.GameObject.SetActive(false);
        return blocker.GameObject;
    }

    /// <summary>A label on a dark rounded plate floating above an object (the paid zone), turned to the screen.</summary>
    public static Canvas CreateWorldLabel(Transform above, SandboxHudConfig config)
    {
        var canvas = UiBuilder.CreateWorldCanvas(above.GameObject.Scene, "Pad Label", config.PadLabelSize, above);
        canvas.Transform.LocalPosition = new Vector3(0f, config.PadLabelHeight, 0f);
        var plate = UiBuilder.CreateImage(canvas.RectTransform, "Plate", new Color(0.1f, 0.12f, 0.16f, 0.85f), null, config.PadLabelSize.Y * 0.3f);
        // Keeps the plate out of pointer hits, so it does not take input meant for what lies
        // behind it.
        plate.RaycastTarget = false;
        var text = UiBuilder.CreateText(canvas.RectTransform, "Text", config.PadLabelText, config.PadLabelFontSize, Color.White);
        text.BestFit = true;
        text.MaxFontSize = config.PadLabelFontSize;
        return canvas;
    }

    /// <summary>
    /// Pins a rectangle to one corner of its parent. Anchors and pivot share the same point, so the
    /// offset runs from corner to corner whatever the rectangle's size: (1, 1) with (-24, -24)
    /// leaves 24 units free at the right and the top.
    /// </summary>
    private static void Corner(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.AnchorMin = corner;
        rt.AnchorMax = corner;
        rt.Pivot = corner;
        rt.AnchoredPosition = offset;
    }
}
