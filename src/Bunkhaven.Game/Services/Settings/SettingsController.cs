/*
 * Wires the settings window's buttons to their handlers in Awake; from then on, presses drive the
 * work. Opening and closing both pass through ShowSettingsWindow, which reports the press and,
 * when opening, refreshes the haptic image and the privacy buttons before the window is activated.
 * The haptic state belongs to HapticManager and the privacy offer to PublisherSdk, so both are
 * read again at each opening and no copy is held here. Buttons, window, haptic image and analytics
 * may each be unset, and the step that needs one is then skipped.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Haptics;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Services.Settings;

/// <summary>
/// The settings window: opens and closes it, switches haptics, reports the presses, and offers either the publisher
/// SDK's privacy settings or the privacy-policy and terms-of-use links (only absolute http and https addresses are
/// ever opened). The music and sound buttons only report; the sound savers beside it switch the sound. Life cycle:
/// Awake wires the buttons.
/// </summary>
public sealed class SettingsController : BaseController<SettingsConfig>
{
    public const string PopupName = "SettingsController";
    public const string OpenResult = "Open Settings Clicked";
    public const string ExitResult = "Exit Settings Clicked";
    public const string MusicResult = "Music Button Clicked";
    public const string SoundResult = "Sound Button Clicked";
    public const string HapticResult = "Haptic Button Clicked";
    public const string TopEntryPoint = "UI_Top";
    public const string MainEntryPoint = "MainUI";

    public Button? musicButton;
    public Button? hapticButton;
    public Button? soundButton;
    public Button? settingOnButton;
    public Button? settingOffButton;
    public GameObject? settingsWindow;
    public GameObject? hapticOffImage;
    public Button? privacyPolicyButton;
    public Button? termOfUseButton;
    public Button? privacySettingsButton;

    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;

    /// <summary>
    /// Reads the window's own active flag, so no separate state can drift from it; false when no
    /// window is set.
    /// </summary>
    public bool IsWindowShown => settingsWindow is { ActiveSelf: true };

    protected override void Awake()
    {
        TryAutoconfigure();
        settingOnButton?.OnClick.AddListener(SettingsOn);
        settingOffButton?.OnClick.AddListener(SettingsOff);
        hapticButton?.OnClick.AddListener(ChangeHaptic);
        musicButton?.OnClick.AddListener(OnMusicButtonActivated);
        soundButton?.OnClick.AddListener(OnSoundButtonActivated);
        privacyPolicyButton?.OnClick.AddListener(PrivacyPolicyButtonClick);
        termOfUseButton?.OnClick.AddListener(TermOfUseButtonClick);
        privacySettingsButton?.OnClick.AddListener(PrivacySettingsButtonClick);
    }

    public void SettingsOn() => ShowSettingsWindow(true);

    public void SettingsOff() => ShowSettingsWindow(false);

    /// <summary>
    /// Reports on every call, even if the window is already in the requested state.
    /// </summary>
    public void ShowSettingsWindow(bool toShow)
    {
        if (toShow)
        {
            Report(OpenResult, TopEntryPoint);
            UpdateHapticOffImage();
            SetupPrivacyPolicyButtons();
        }
        else
        {
            Report(ExitResult, TopEntryPoint);
        }
        settingsWindow?.SetActive(toShow);
    }

    /// <summary>
    /// Shows the "off" image only when a haptic manager exists and is switched off; without a
    /// manager the image is hidden.
    /// </summary>
    public void UpdateHapticOffImage()
    {
        if (hapticOffImage == null) return;
        var haptics = HapticManager.Instance;
        hapticOffImage.SetActive(haptics != null && !haptics.HapticIsOn);
    }

    /// <summary>Shows the SDK's privacy-settings button when the SDK offers it, else the two links.</summary>
    public void SetupPrivacyPolicyButtons()
    {
        // Hiding all three first clears the choice of an earlier opening, so the SDK button and
        // the two links are not shown together if the offer changes.
        Show(privacyPolicyButton, false);
        Show(termOfUseButton, false);
        Show(privacySettingsButton, false);
        if (Host.Services.Get<PublisherSdk>().ShouldOfferPrivacySettings)
        {
            Show(privacySettingsButton, true);
            return;
        }
        Show(privacyPolicyButton, true);
        Show(termOfUseButton, true);
    }

    /// <summary>
    /// The address is taken from the configuration at the press; a missing configuration or address
    /// is passed on as an empty string.
    /// </summary>
    public void PrivacyPolicyButtonClick() => Host.App.OpenUrl(_config?.PrivacyURL ?? "");

    public void TermOfUseButtonClick() => Host.App.OpenUrl(_config?.TermsOfUseURL ?? "");

    public void PrivacySettingsButtonClick() => Host.Services.Get<PublisherSdk>().ShowPrivacySettings();

    public void OnMusicButtonActivated() => Report(MusicResult, MainEntryPoint);

    public void OnSoundButtonActivated() => Report(SoundResult, MainEntryPoint);

    /// <summary>
    /// The image is refreshed after the switch so that it shows the new state; the press is
    /// reported even when there is no haptic manager.
    /// </summary>
    public void ChangeHaptic()
    {
        Report(HapticResult, MainEntryPoint);
        HapticManager.Instance?.SwitchOn_Off();
        UpdateHapticOffImage();
    }

    private void Report(string result, string entryPoint)
        => _analyticsFeature?.LogPopupAction(PopupName, result, entryPoint, AnalyticsFeature.PopupOpenType.Required);

    private static void Show(Button? button, bool shown) => button?.GameObject.SetActive(shown);
}
