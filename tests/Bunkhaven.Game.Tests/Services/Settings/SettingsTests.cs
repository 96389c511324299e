/*
 * Drives the settings element inside a whole shelter world by pressing its buttons and moving its
 * slider, then reads the mixer, the window and the SDK's analytics file. The worlds of one test
 * share a data folder, so Restart can close one and build another that loads what the first has
 * saved. The component properties look up their target at each use and therefore follow the new
 * world after a restart. Dispose closes the world before it deletes the folder.
 */
using Bunkhaven.Engine.Audio;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Player.Haptics;
using Bunkhaven.Game.Services.Settings;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Settings;

/// <summary>The settings element of the first shelter: its window, its privacy buttons, its links and both sound savers.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string _data = GameTestHost.NewDataPath();
    private ShelterWorld _w;

    public SettingsTests() => _w = new ShelterWorld(_data);

    public void Dispose()
    {
        _w.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private SettingsController Controller => _w.Resolve<SettingsFeature>().Settings!.GetComponent<SettingsController>()!;
    private SoundSettingsWithButtons Switches => _w.Resolve<SettingsFeature>().Settings!.GetComponent<SoundSettingsWithButtons>()!;
    private SoundSettingsWithSliders Volume => _w.Resolve<SettingsFeature>().Settings!.GetComponent<SoundSettingsWithSliders>()!;
    private AudioMixer Mixer => _w.Game.Host.Services.Get<AudioSystem>().Mixer;

    private float Level(string group)
    {
        // Fails on a group the mixer does not know, which could otherwise pass for the designed
        // level of 0.
        Assert.True(Mixer.GetFloat(group, out var level));
        return level;
    }

    /// <summary>
    /// Quits the host before disposing of the world, as a player leaving the game would, and then
    /// opens the same data folder again. Components kept in local variables from before still
    /// belong to the old world.
    /// </summary>
    private void Restart(Action<ShelterWorld>? beforeLoad = null)
    {
        _w.Game.Host.Quit();
        _w.Dispose();
        _w = new ShelterWorld(_data, beforeLoad: beforeLoad);
    }

    /// <summary>
    /// Counts the lines that hold the result in quotes, so a longer value that merely contains the
    /// word does not match. With no analytics file yet, the count is 0.
    /// </summary>
    private int Reports(string result)
        => File.Exists(_w.Sdk.AnalyticsPath) ? File.ReadAllLines(_w.Sdk.AnalyticsPath).Count(l => l.Contains("\"" + result + "\"", StringComparison.Ordinal)) : 0;

    [Fact]
    public void The_element_is_made_once_with_its_window_hidden()
    {
        Assert.NotNull(_w.Resolve<SettingsFeature>().Settings);
        Assert.False(Controller.IsWindowShown);
        Assert.True(Controller.settingOnButton!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Without_saved_choices_the_mixer_keeps_its_designed_levels_and_no_off_mark_shows()
    {
        Assert.Equal(0f, Level(AudioMixer.Music));
        Assert.Equal(0f, Level(AudioMixer.Effects));
        Assert.False(Switches.MusicOffImage!.ActiveSelf);
        Assert.False(Switches.EffectsOffImage!.ActiveSelf);
        Assert.True(Switches.MUSIC_ENABLED);
    }

    [Fact]
    public void Music_switched_off_stays_off_at_sixty_decibels_below_after_a_restart_and_comes_back_on()
    {
        // Unlike the slider test, this one never calls Save, so the choice must be stored by the
        // press itself or on quitting.
        Controller.musicButton!.OnClick.Invoke();
        Assert.Equal(-60f, Level(AudioMixer.Music));

        Restart();

        Assert.Equal(-60f, Level(AudioMixer.Music));
        Assert.Equal(0f, Level(AudioMixer.Effects));
        Assert.True(Switches.MusicOffImage!.ActiveSelf);
        Assert.False(Switches.EffectsOffImage!.ActiveSelf);
        Controller.musicButton!.OnClick.Invoke();
        Assert.Equal(0f, Level(AudioMixer.Music));
        Assert.False(Switches.MusicOffImage.ActiveSelf);
    }

    /// <summary>
    /// The level is 20 times the base-10 logarithm of the slider value: 0.1 gives -20 decibels,
    /// 0.001 gives -60 and 1 leaves the designed level untouched.
    /// </summary>
    [Theory]
    [InlineData(0.001f, -60f)]
    [InlineData(0.1f, -20f)]
    [InlineData(1f, 0f)]
    public void A_volume_slider_sets_its_level_below_the_designed_one_and_is_kept_when_saved(float value, float level)
    {
        Volume.Effects!.Value = value;
        Assert.Equal(level, Level(AudioMixer.Effects), 3);
        Assert.Equal(0f, Level(AudioMixer.Music));

        Volume.Save();
        Restart();

        // The value is compared to five decimals because the smallest case is only 0.001.
        Assert.Equal(value, Volume.Effects!.Value, 5);
        Assert.Equal(level, Level(AudioMixer.Effects), 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_shows_either_the_privacy_settings_or_the_two_links(bool offered)
    {
        // The SDK's answer is set before the press, since opening the window decides which buttons
        // to show: the privacy settings when offered, otherwise the policy and the terms.
        _w.Sdk.ShouldOfferPrivacySettings = offered;
        Controller.settingOnButton!.OnClick.Invoke();

        Assert.True(Controller.IsWindowShown);
        Assert.Equal(offered, Controller.privacySettingsButton!.GameObject.ActiveSelf);
        Assert.Equal(!offered, Controller.privacyPolicyButton!.GameObject.ActiveSelf);
        Assert.Equal(!offered, Controller.termOfUseButton!.GameObject.ActiveSelf);
        Assert.Equal(1, Reports(SettingsController.OpenResult));
    }

    [Fact]
    public void Closing_reports_its_press_even_when_the_window_was_not_open()
    {
        Controller.settingOffButton!.OnClick.Invoke();

        Assert.False(Controller.IsWindowShown);
        Assert.Equal(1, Reports(SettingsController.ExitResult));
    }

    [Fact]
    public void The_haptics_switch_flips_the_director_and_its_off_mark()
    {
        var haptics = HapticManager.Instance!;
        // Confirms that haptics start switched on, so the press below is known to switch them off.
        Assert.True(haptics.HapticIsOn);

        Controller.hapticButton!.OnClick.Invoke();

        Assert.False(haptics.HapticIsOn);
        Assert.True(Controller.hapticOffImage!.ActiveSelf);
        Assert.Equal(1, Reports(SettingsController.HapticResult));
    }

    /// <summary>
    /// Just the two absolute addresses with an http or https scheme pass. Other schemes and a
    /// relative path are refused without an error.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/pps/", true)]
    [InlineData("http://example.com/pps/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/pps/", false)]
    [InlineData("", false)]
    public void Only_absolute_web_addresses_of_the_configuration_are_opened(string address, bool opened)
    {
        var asked = new List<Uri>();
        // Replaces the opener, so the addresses are collected in a list and no browser starts.
        _w.Game.Host.App.UrlOpener = asked.Add;
        Controller.SetConfig(new SettingsConfig { PrivacyURL = address, TermsOfUseURL = address });

        Controller.privacyPolicyButton!.OnClick.Invoke();
        Controller.termOfUseButton!.OnClick.Invoke();

        // Both links get the same address and each is pressed once, so an accepted address is
        // asked for twice.
        Assert.Equal(opened ? 2 : 0, asked.Count);
    }
}
