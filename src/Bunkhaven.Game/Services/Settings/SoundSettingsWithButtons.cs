using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Services.Settings;

/// <summary>
/// Music and effects on or off: each switch sets its mixer level ("Music", "Effects") to the level read at load or
/// to the off level (-60 dB), shows its off image while off, and keeps the choice under <c>Key</c> + "_music" and
/// <c>Key</c> + "_effects" (bools, general save file). A channel without a saved choice is left as designed.
/// </summary>
public sealed class SoundSettingsWithButtons : Save_LoadBase
{
    public const string MusicSuffix = "_music";
    public const string EffectsSuffix = "_effects";

    public AudioMixer? Mixer;
    public string MusicGroupName = AudioMixer.Music;
    public string EffectsGroupName = AudioMixer.Effects;
    public GameObject? MusicOffImage;
    public GameObject? EffectsOffImage;
    public float MUSIC_OFF_VALUE = -60f;
    public float SFX_OFF_VALUE = -60f;
    public bool MUSIC_ENABLED = true;
    public bool SFX_ENABLED = true;
    public float MUSIC_ON_VALUE;
    public float SFX_ON_VALUE;

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private AudioMixer TheMixer => Mixer ??= Host.Services.Get<AudioSystem>().Mixer;

    public override void Load()
    {
        TheMixer.GetFloat(MusicGroupName, out MUSIC_ON_VALUE);
        TheMixer.GetFloat(EffectsGroupName, out SFX_ON_VALUE);
        if (_saveFeature == null) return;
        if (_saveFeature.IsKeyPresent(Key + MusicSuffix, SaveFileVariant.General))
        {
            MUSIC_ENABLED = _saveFeature.Load(Key + MusicSuffix, true, SaveFileVariant.General);
            ApplyMusic();
        }
        if (_saveFeature.IsKeyPresent(Key + EffectsSuffix, SaveFileVariant.General))
        {
            SFX_ENABLED = _saveFeature.Load(Key + EffectsSuffix, true, SaveFileVariant.General);
            ApplyEffects();
        }
    }

    public override void Save()
    {
        _saveFeature?.Save(MUSIC_ENABLED, Key + MusicSuffix, SaveFileVariant.General);
        _saveFeature?.Save(SFX_ENABLED, Key + EffectsSuffix, SaveFileVariant.General);
    }

    public void ChangeMusic()
    {
        MUSIC_ENABLED = !MUSIC_ENABLED;
        ApplyMusic();
        Save();
    }

    public void ChangeSFX()
    {
        SFX_ENABLED = !SFX_ENABLED;
        ApplyEffects();
        Save();
    }

    private void ApplyMusic()
    {
        TheMixer.SetFloat(MusicGroupName, MUSIC_ENABLED ? MUSIC_ON_VALUE : MUSIC_OFF_VALUE);
        MusicOffImage?.SetActive(!MUSIC_ENABLED);
    }

    private void ApplyEffects()
    {
        TheMixer.SetFloat(EffectsGroupName, SFX_ENABLED ? SFX_ON_VALUE : SFX_OFF_VALUE);
        EffectsOffImage?.SetActive(!SFX_ENABLED);
    }
}
