namespace Bunkhaven.Engine.Audio;

/// <summary>One playing clip: what it plays, where it is, its own gain inputs, and the backend voice that sounds it.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, string? group, float volume, float pitch, bool loop, bool ignorePause)
    {
        Clip = clip;
        Group = group;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        IgnorePause = ignorePause;
    }

    public AudioClip Clip { get; }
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
