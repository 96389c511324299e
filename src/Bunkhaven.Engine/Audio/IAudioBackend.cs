namespace Bunkhaven.Engine.Audio;

/// <summary>
/// The device that plays voices (the desktop's sound card, or nothing). Every call must be safe when no device is
/// ready: then nothing plays and nothing fails. Voice ids are positive; 0 means the voice could not start.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip at a linear gain (0..1) and pitch (playback speed); returns the voice id.</summary>
    int Play(AudioClip clip, float gain, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float gain);

    void SetPitch(int voice, float pitch);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>Called once a frame (restarts looping voices on devices that need it).</summary>
    void Update();
}
