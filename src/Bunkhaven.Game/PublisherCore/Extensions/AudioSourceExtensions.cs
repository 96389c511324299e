using Bunkhaven.Engine.Audio;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Copies an audio source's settings to another: those our sources have (clip, looping, mute, pitch, volume, play when created, ignoring the listener's pause, the mixer group).</summary>
public static class AudioSourceExtensions
{
    public static void CopyValuesTo(this AudioSource origin, AudioSource? target)
    {
        if (target == null) return;
        target.Clip = origin.Clip;
        target.Loop = origin.Loop;
        target.Mute = origin.Mute;
        target.Pitch = origin.Pitch;
        target.Volume = origin.Volume;
        target.IgnoreListenerPause = origin.IgnoreListenerPause;
        target.PlayOnAwake = origin.PlayOnAwake;
        target.MixerGroup = origin.MixerGroup;
    }
}
