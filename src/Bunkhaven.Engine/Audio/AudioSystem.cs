using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Engine.Audio;

/// <summary>
/// The audio of one host: the mixer, the playing voices and the backend that sounds them (silent by default; the
/// desktop installs a device backend). After the components' Update each frame it advances every voice by the real
/// frame time times its pitch, ends finished voices, loops looping ones and passes changed gains to the backend.
/// <see cref="Paused"/> pauses every voice (except those that ignore it) and resumes them where they were. Finished
/// one-shot voices are kept (up to <see cref="MaxSpareOneShots"/>) and set up again for later one-shots, so a coin
/// sound played at every pick-up makes no new voice; that many are made with the system, so neither does the first.
/// </summary>
public sealed class AudioSystem : IHostService, ILoopSystem
{
    private readonly List<AudioVoice> _voices = new();
    private readonly Stack<AudioVoice> _spareOneShots = new();

    /// <summary>How many finished one-shot voices are kept for later one-shots.</summary>
    public const int MaxSpareOneShots = 16;
    private IAudioBackend _backend = new NullAudioBackend();
    private Host _host = null!;
    private bool _paused;
    private int _mixerVersion = -1;

    public AudioMixer Mixer { get; } = new();

    public void Attach(Host host)
    {
        _host = host;
        host.AddSystem(LoopPhase.Update, this);
        var idle = AudioClip.Silent("", 0f);
        for (var i = 0; i < MaxSpareOneShots; i++) _spareOneShots.Push(new AudioVoice(idle, null, 0f, 1f, loop: false, ignorePause: false) { Active = false });
        _voices.Capacity = 2 * MaxSpareOneShots;
    }

    /// <summary>The device; replacing it stops every voice on the old one and starts them again on the new one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            var next = value ?? new NullAudioBackend();
            if (ReferenceEquals(next, _backend)) return;
            for (var i = 0; i < _voices.Count; i++) SafeStop(_voices[i]);
            _backend = next;
            for (var i = 0; i < _voices.Count; i++) Sound(_voices[i]);
        }
    }

    /// <summary>The global pause: while true no voice advances or sounds, except those that ignore it.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            for (var i = 0; i < _voices.Count; i++)
            {
                var v = _voices[i];
                if (v.IgnorePause) continue;
                v.GlobalPaused = value;
                if (v.SourcePaused) continue;
                SafePause(v, value);
            }
        }
    }

    /// <summary>Number of voices playing or paused.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>Plays a clip once without a source (button clicks, coin pick-ups).</summary>
    public void PlayOneShot(AudioClip? clip, string? group = AudioMixer.Effects, float volume = 1f, float pitch = 1f)
    {
        if (clip == null) return;
        if (_spareOneShots.TryPop(out var spare)) spare.Reset(clip, group, Math.Clamp(volume, 0f, 1f), pitch, loop: false, ignorePause: false);
        Start(spare ?? new AudioVoice(clip, group, Math.Clamp(volume, 0f, 1f), pitch, loop: false, ignorePause: false), oneShot: true);
    }

    internal AudioVoice Start(AudioClip clip, string? group, float volume, float pitch, bool loop, bool ignorePause)
        => Start(new AudioVoice(clip, group, Math.Clamp(volume, 0f, 1f), pitch, loop, ignorePause), oneShot: false);

    private AudioVoice Start(AudioVoice voice, bool oneShot)
    {
        voice.OneShot = oneShot;
        voice.GlobalPaused = _paused && !voice.IgnorePause;
        _voices.Add(voice);
        Sound(voice);
        return voice;
    }

    internal void Stop(AudioVoice? voice)
    {
        if (voice == null || !voice.Active) return;
        voice.Active = false;
        SafeStop(voice);
        _voices.Remove(voice);
    }

    internal void SetSourcePaused(AudioVoice voice, bool paused)
    {
        if (!voice.Active || voice.SourcePaused == paused) return;
        voice.SourcePaused = paused;
        if (voice.GlobalPaused) return;
        SafePause(voice, paused);
    }

    /// <summary>The linear gain a voice plays at now: its volume, mute and mixer group.</summary>
    internal float GainOf(AudioVoice voice) => voice.Mute ? 0f : voice.Volume * Mixer.GetLinearGain(voice.Group);

    public void Run(LoopPhase phase)
    {
        var dt = _host.Clock.UnscaledDeltaTime;
        var mixerChanged = _mixerVersion != Mixer.Version;
        _mixerVersion = Mixer.Version;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Advancing)
            {
                v.Time += dt * MathF.Max(0f, v.Pitch);
                if (v.Time >= v.Clip.Length)
                {
                    if (v.Loop && v.Clip.Length > 0f)
                    {
                        v.Time %= v.Clip.Length;
                    }
                    else
                    {
                        v.Active = false;
                        SafeStop(v);
                        _voices[i] = _voices[^1];
                        _voices.RemoveAt(_voices.Count - 1);
                        if (v.OneShot && _spareOneShots.Count < MaxSpareOneShots) _spareOneShots.Push(v);
                        continue;
                    }
                }
            }
            if (mixerChanged || v.Dirty) ApplyGain(v);
        }
        try
        {
            _backend.Update();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void ApplyGain(AudioVoice v)
    {
        v.Dirty = false;
        var gain = GainOf(v);
        try
        {
            if (gain != v.AppliedGain)
            {
                v.AppliedGain = gain;
                _backend.SetVolume(v.Id, gain);
            }
            if (v.Pitch != v.AppliedPitch)
            {
                v.AppliedPitch = v.Pitch;
                _backend.SetPitch(v.Id, v.Pitch);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void Sound(AudioVoice v)
    {
        try
        {
            v.AppliedGain = GainOf(v);
            v.AppliedPitch = v.Pitch;
            v.Dirty = false;
            v.Id = _backend.Play(v.Clip, v.AppliedGain, v.Pitch, v.Loop);
            if (v.SourcePaused || v.GlobalPaused) _backend.Pause(v.Id);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            v.Id = 0;
        }
    }

    private void SafeStop(AudioVoice v)
    {
        if (v.Id == 0) return;
        try
        {
            _backend.Stop(v.Id);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void SafePause(AudioVoice v, bool pause)
    {
        if (v.Id == 0) return;
        try
        {
            if (pause) _backend.Pause(v.Id);
            else _backend.Resume(v.Id);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
