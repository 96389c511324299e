using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Services.Settings;

/// <summary>
/// Music and effects volume: each slider (0.001 to 1) sets its mixer level to the level read at load plus
/// 20 × log10 of its value, so its range spans 60 dB below the designed level up to it. The positions are kept under
/// <c>Key</c> + "_music" and <c>Key</c> + "_effects" (floats, general save file) when the saver saves.
/// </summary>
public sealed class SoundSettingsWithSliders : Save_LoadBase
{
    public const string MusicSuffix = "_music";
    public const string EffectsSuffix = "_effects";
    public const float MinValue = 0.001f;
    public const float MaxValue = 1f;

    public AudioMixer? Mixer;
    public Slider? Music;
    public string MusicGroupName = AudioMixer.Music;
    public Slider? Effects;
    public string EffectsGroupName = AudioMixer.Effects;

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private float _musicStart;
    private float _effectsStart;
    private bool _listening;

    private AudioMixer TheMixer => Mixer ??= Host.Services.Get<AudioSystem>().Mixer;

    public override void Load()
    {
        TheMixer.GetFloat(MusicGroupName, out _musicStart);
        TheMixer.GetFloat(EffectsGroupName, out _effectsStart);
        if (Music != null) Music.MinValue = MinValue;
        if (Music != null) Music.MaxValue = MaxValue;
        if (Effects != null) Effects.MinValue = MinValue;
        if (Effects != null) Effects.MaxValue = MaxValue;
        if (!_listening)
        {
            _listening = true;
            Music?.OnValueChanged.AddListener(SetMusic);
            Effects?.OnValueChanged.AddListener(SetEffects);
        }
        LoadChannel(Music, MusicSuffix, SetMusic);
        LoadChannel(Effects, EffectsSuffix, SetEffects);
    }

    public override void Save()
    {
        if (Music != null) _saveFeature?.Save(Music.Value, Key + MusicSuffix, SaveFileVariant.General);
        if (Effects != null) _saveFeature?.Save(Effects.Value, Key + EffectsSuffix, SaveFileVariant.General);
    }

    /// <summary>The mixer level for a slider position over a start level.</summary>
    public static float LevelFor(float start, float value) => start + 20f * MathF.Log10(value);

    private void LoadChannel(Slider? slider, string suffix, Action<float> apply)
    {
        if (slider == null) return;
        if (_saveFeature != null && _saveFeature.IsKeyPresent(Key + suffix, SaveFileVariant.General))
        {
            var value = _saveFeature.Load(Key + suffix, MaxValue, SaveFileVariant.General);
            slider.SetValueWithoutNotify(value);
            apply(slider.Value);
            return;
        }
        slider.SetValueWithoutNotify(MaxValue);
    }

    private void SetMusic(float value) => TheMixer.SetFloat(MusicGroupName, LevelFor(_musicStart, value));

    private void SetEffects(float value) => TheMixer.SetFloat(EffectsGroupName, LevelFor(_effectsStart, value));

    protected override void OnDestroy()
    {
        Music?.OnValueChanged.RemoveListener(SetMusic);
        Effects?.OnValueChanged.RemoveListener(SetEffects);
    }
}
