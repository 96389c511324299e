using System.Diagnostics.CodeAnalysis;

namespace Bunkhaven.Engine.Audio;

/// <summary>
/// One playing clip: what it plays, where it is, its own gain inputs, and the backend voice that sounds it. A
/// one-shot voice, held by nobody but the audio system, is set up again for the next one-shot once it has finished.
/// </summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, string? group, float volume, float pitch, bool loop, bool ignorePause) =>
        Reset(clip, group, volume, pitch, loop, ignorePause);

    /// <summary>Sets the voice up for a clip: a new voice, or a finished one playing another clip.</summary>
    [MemberNotNull(nameof(Clip))]
    public void Reset(AudioClip clip, string? group, float volume, float pitch, bool loop, bool ignorePause)
    {
        Clip = clip;
        Group = group;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        IgnorePause = ignorePause;
        Mute = false;
        Time = 0f;
        Active = true;
        SourcePaused = false;
        GlobalPaused = false;
        Id = 0;
        AppliedGain = -1f;
        AppliedPitch = -1f;
        Dirty = true;
    }

    public AudioClip Clip { get; private set; }

    /// <summary>Started by a one-shot play, so nothing outside the audio system holds it.</summary>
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
