using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object through a mixer group. Life cycle: with <see cref="PlayOnAwake"/> it starts when
/// enabled; it stops when disabled or destroyed. <see cref="IsPlaying"/> is true from <see cref="Play"/> until the
/// clip ends (never for a loop), <see cref="Stop"/> or <see cref="Pause"/>; the global pause does not clear it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _voice;
    private AudioSystem? _system;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Whether it keeps playing through the global pause (interface sounds).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>The mixer group it plays through ("Music", "Effects"); "Master" when null.</summary>
    public string? MixerGroup { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_voice != null)
            {
                _voice.Volume = _volume;
                _voice.Dirty = true;
            }
        }
    }

    /// <summary>Playback speed, 0.05 to 3.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 3f);
            if (_voice != null)
            {
                _voice.Pitch = _pitch;
                _voice.Dirty = true;
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != null)
            {
                _voice.Mute = value;
                _voice.Dirty = true;
            }
        }
    }

    public bool IsPlaying => _voice != null && _voice.Active && !_voice.SourcePaused;

    /// <summary>Seconds into the clip.</summary>
    public float Time => _voice != null && _voice.Active ? _voice.Time : 0f;

    private AudioSystem System => _system ??= Host.Services.Get<AudioSystem>();

    /// <summary>Starts the clip from the beginning, stopping what it played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip == null)
        {
            Log.Warning("[AudioSource] No clip to play", this);
            return;
        }
        _voice = System.Start(Clip, MixerGroup, _volume, _pitch, Loop, IgnoreListenerPause);
        _voice.Mute = _mute;
        if (_mute) _voice.Dirty = true;
    }

    public void Stop()
    {
        if (_voice == null) return;
        System.Stop(_voice);
        _voice = null;
    }

    public void Pause()
    {
        if (_voice != null) System.SetSourcePaused(_voice, true);
    }

    public void UnPause()
    {
        if (_voice != null) System.SetSourcePaused(_voice, false);
    }

    /// <summary>Plays another clip once over whatever this source plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || _mute) return;
        System.PlayOneShot(clip, MixerGroup, _volume * volumeScale, _pitch);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();
}
