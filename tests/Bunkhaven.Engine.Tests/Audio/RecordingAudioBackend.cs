/*
 * Stands in for a real audio output in tests: Play stores a record under a new id, and the other
 * calls change that record in place. Nothing is played and no voice ends by itself, so Stopped
 * turns true only when the audio system calls Stop.
 */
using Bunkhaven.Engine.Audio;

namespace Bunkhaven.Engine.Tests.Audio;

/// <summary>A backend that remembers every voice and what was done to it.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public required AudioClip Clip;
        public float Gain;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Stopped;
    }

    /// <summary>
    /// Stopped voices stay in here, so the count equals the number of Play calls. Tests index it by
    /// id.
    /// </summary>
    public readonly Dictionary<int, Voice> Voices = new();
    public int Updates;
    private int _next;

    public int Play(AudioClip clip, float gain, float pitch, bool loop)
    {
        // Ids start at 1 and are not reused. The calls below look the id up directly, so one that
        // Play never returned throws KeyNotFoundException.
        Voices[++_next] = new Voice { Clip = clip, Gain = gain, Pitch = pitch, Loop = loop };
        return _next;
    }

    public void Stop(int voice) => Voices[voice].Stopped = true;
    public void SetVolume(int voice, float gain) => Voices[voice].Gain = gain;
    public void SetPitch(int voice, float pitch) => Voices[voice].Pitch = pitch;
    public void Pause(int voice) => Voices[voice].Paused = true;
    public void Resume(int voice) => Voices[voice].Paused = false;
    public void Update() => Updates++;
}
