namespace Bunkhaven.Engine.Audio;

/// <summary>
/// One playing clip: what it plays, where it is, its own gain inputs, and the backend voice that sounds it. A voice
/// of a one-shot sound belongs to no source, so the system takes it back when it ends and plays the next one-shot on it.
/// </summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, string? group, float volume, float pitch, bool loop, bool ignorePause) => Set(clip, group, volume, pitch, loop, ignorePause);

    /// <summary>Starts the voice over for a clip, as a new voice would be.</summary>
    public void Set(AudioClip clip, string? group, float volume, float pitch, bool loop, bool ignorePause)
    {
        Clip = clip;
        Group = group;
        Volume = volume;
        Pitch = pitch;
        Mute = false;
        Loop = loop;
        IgnorePause = ignorePause;
        Time = 0f;
        Active = true;
        SourcePaused = false;
        GlobalPaused = false;
        Id = 0;
        AppliedGain = -1f;
        AppliedPitch = -1f;
        Dirty = true;
        OneShot = false;
    }

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>Played without a source: nobody else holds the voice, so it is reused once it has ended.</summary>
    public bool OneShot;
    public string? Group;
    public float Volume;
    public float Pitch;
    public bool Mute;
    public bool Loop;
    public bool IgnorePause;

    /// <summary>Seconds into the clip.</summary>
    public float Time;

    /// <summary>Playing or paused; false once stopped or finished.</summary>
    public bool Active = true;

    /// <summary>Paused by its own source.</summary>
    public bool SourcePaused;

    /// <summary>Paused by the global pause.</summary>
    public bool GlobalPaused;

    public int Id;
    public float AppliedGain = -1f;
    public float AppliedPitch = -1f;
    public bool Dirty = true;

    public bool Advancing => Active && !SourcePaused && !GlobalPaused;
}
