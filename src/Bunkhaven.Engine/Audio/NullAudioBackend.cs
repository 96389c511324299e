namespace Bunkhaven.Engine.Audio;

/// <summary>The silent backend for headless runs: hands out voice ids and plays nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _next;

    public int Play(AudioClip clip, float gain, float pitch, bool loop) => ++_next;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float gain) { }
    public void SetPitch(int voice, float pitch) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Update() { }
}
