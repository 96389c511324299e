/*
 * Checks mixer levels, audio sources, one-shot sounds, pausing and the built-in synthesized clips.
 * Most playback tests put a RecordingAudioBackend into the AudioSystem and read the gain, pitch
 * and pause state that reach it, while voice lifetimes advance only through Step. Backend voices
 * are numbered from 1 in the order they are played, so an index such as Voices[2] means the second
 * sound of that test. Several tests measure allocated bytes around repeated plays, after warming
 * up the code and the voices.
 */
using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Builds a host whose scene holds one source with a silent clip. The recording backend is
    /// swapped in after loading, which is early enough because the source does not play by itself.
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost Host, AudioSystem Audio, RecordingAudioBackend Backend, AudioSource Source) Setup(float clipLength = 1f)
    {
        var t = new TestHost();
        AudioSource source = null!;
        t.LoadScene("Audio", s =>
        {
            source = s.CreateObject("Speaker").AddComponent<AudioSource>();
            source.Clip = AudioClip.Silent("tone", clipLength);
        });
        var audio = t.Host.Services.Get<AudioSystem>();
        var backend = new RecordingAudioBackend();
        audio.Backend = backend;
        return (t, audio, backend, source);
    }

    /// <summary>
    /// Gain is 10 to the power of dB / 20, so -20 dB gives 0.1 and -6.0206 dB gives 0.5. At -80 dB
    /// the formula would give 0.0001, but that level counts as full silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-60f, 0.001f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void DecibelsBecomeLinearGain(float decibels, float gain)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat(AudioMixer.Effects, decibels));
        Assert.Equal(gain, mixer.GetLinearGain(AudioMixer.Effects), 4);
        // The static conversion is given a level already raised to the minimum, so the -200 row
        // tests the mixer's own lower limit only in the assertion above.
        Assert.Equal(gain, AudioMixer.DecibelsToLinear(Math.Max(decibels, AudioMixer.MinDecibels)), 4);
    }

    [Fact]
    public void GroupLevelsMultiplyDownFromMasterAndUnknownNamesAreRefused()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat(AudioMixer.Master, -6.0206f);
        mixer.SetFloat(AudioMixer.Music, -20f);
        // Master at 0.5 times music at 0.1 gives 0.05.
        Assert.Equal(0.05f, mixer.GetLinearGain(AudioMixer.Music), 4);
        Assert.Equal(0.5f, mixer.GetLinearGain(AudioMixer.Effects), 4);
        // Without a group name, the master level alone applies.
        Assert.Equal(0.5f, mixer.GetLinearGain(null), 4);
        Assert.True(mixer.GetFloat(AudioMixer.Music, out var db));
        Assert.Equal(-20f, db);

        Logging.Log.ConsoleEnabled = false;
        Assert.False(mixer.SetFloat("Voice", 0f));
        Assert.False(mixer.GetFloat("Voice", out _));
        // A level above the range is accepted but stored as the maximum, as reading it back shows.
        mixer.SetFloat(AudioMixer.Music, 50f);
        mixer.GetFloat(AudioMixer.Music, out db);
        Assert.Equal(AudioMixer.MaxDecibels, db);
        Assert.Equal(-80f, AudioMixer.LinearToDecibels(0f));
        Assert.Equal(-20f, AudioMixer.LinearToDecibels(0.1f), 3);
    }

    [Fact]
    public void SourceGainFollowsItsVolumeAndItsMixerGroup()
    {
        var (t, audio, backend, source) = Setup();
        // This is a real variable named with an underscore, not a discard, and it disposes the
        // host when the test ends.
        using var _ = t;
        source.MixerGroup = AudioMixer.Music;
        source.Volume = 0.5f;
        source.Play();
        // The recorded voice is a reference, so later checks on it see each change the audio
        // system sends.
        var voice = Assert.Single(backend.Voices).Value;
        Assert.Equal(0.5f, voice.Gain, 4);

        audio.Mixer.SetFloat(AudioMixer.Music, -6.0206f);
        // Mixer and source changes reach a playing voice during a step, so every change here is
        // followed by one before the check. The gain is then 0.5 volume times 0.5 group, or 0.25.
        t.Step();
        Assert.Equal(0.25f, voice.Gain, 4);

        audio.Mixer.SetFloat(AudioMixer.Music, -80f);
        t.Step();
        Assert.Equal(0f, voice.Gain);

        audio.Mixer.SetFloat(AudioMixer.Music, 0f);
        source.Mute = true;
        t.Step();
        Assert.Equal(0f, voice.Gain);
        source.Mute = false;
        source.Pitch = 2f;
        t.Step();
        Assert.Equal(0.5f, voice.Gain, 4);
        Assert.Equal(2f, voice.Pitch);
    }

    [Fact]
    public void ClipEndsAfterItsLengthDividedByPitchUnlessItLoops()
    {
        var (t, _, backend, source) = Setup(clipLength: 0.5f);
        using var __ = t;
        source.Pitch = 2f;
        source.Play();
        // At pitch 2 the 0.5 s clip lasts 0.25 s, which falls between the 14th and the 16th
        // default step.
        t.Step(14);
        Assert.True(source.IsPlaying);
        t.Step(2);
        Assert.False(source.IsPlaying);
        Assert.True(backend.Voices[1].Stopped);

        source.Loop = true;
        source.Play();
        // This is far longer than the clip, so the position must have wrapped round to stay within
        // its length.
        t.Step(120);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);
        // Deactivating the object stops the voice at once; no step is needed.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.True(backend.Voices[2].Stopped);
    }

    [Fact]
    public void OneShotsPlayOnEndedVoicesAgainAsFreshVoices()
    {
        var (t, audio, backend, source) = Setup(clipLength: 0.1f);
        using var _ = t;
        var coin = AudioClip.Silent("coin", 0.1f);
        audio.PlayOneShot(coin, volume: 0.5f);
        t.Step(10);
        Assert.Equal(0, audio.VoiceCount);
        Assert.True(backend.Voices[1].Stopped);

        // A one-shot played during the global pause starts out paused. Its time does not run
        // either, so the ten steps that finished the first coin leave this one alive.
        audio.Paused = true;
        audio.PlayOneShot(coin, volume: 0.25f, pitch: 2f);
        Assert.True(backend.Voices[2].Paused);
        Assert.Equal(0.25f, backend.Voices[2].Gain, 4);
        Assert.Equal(2f, backend.Voices[2].Pitch);
        t.Step(10);
        Assert.Equal(1, audio.VoiceCount);
        audio.Paused = false;
        Assert.False(backend.Voices[2].Paused);
        // At pitch 2 the 0.1 s clip lasts 0.05 s, so four steps are enough.
        t.Step(4);
        Assert.Equal(0, audio.VoiceCount);

        source.Play();
        audio.PlayOneShot(coin);
        // Voices of sources and one-shots are counted together.
        Assert.Equal(2, audio.VoiceCount);
        t.Step(10);
        Assert.Equal(0, audio.VoiceCount);
        // Four plays give four backend ids: reusing an ended voice still starts a new one in the
        // backend.
        Assert.Equal(4, backend.Voices.Count);
        Assert.All(backend.Voices.Values, v => Assert.True(v.Stopped));
    }

    /// <summary>
    /// The two cases are the ends of the range: one sound alone, and as many at once as the system
    /// keeps spare voices for.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(AudioSystem.MaxSpareOneShots)]
    public void TheFirstOneShotsAllocateNothingUpToTheKeptVoicesPlayingAtOnce(int atOnce)
    {
        var clips = new AudioClip[atOnce];
        for (var i = 0; i < atOnce; i++) clips[i] = AudioClip.Silent("coin" + i, 0.1f);
        // Another host's audio plays them first, so the code is warm and only this system's first voices are measured.
        using (var warm = new TestHost())
        {
            warm.LoadScene("Audio", _ => { });
            foreach (var clip in clips) warm.Host.Services.Get<AudioSystem>().PlayOneShot(clip);
            warm.Step(10);
        }
        using var t = new TestHost();
        t.LoadScene("Audio", _ => { });
        var audio = t.Host.Services.Get<AudioSystem>();
        t.Step();

        // Only the play calls are measured; the steps that end the voices come afterwards.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < atOnce; i++) audio.PlayOneShot(clips[i]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(atOnce, audio.VoiceCount);
        t.Step(10);
        Assert.Equal(0, audio.VoiceCount);
    }

    [Fact]
    public void OneShotsAllocateNothingOnceAVoiceHasEnded()
    {
        using var t = new TestHost();
        t.LoadScene("Audio", _ => { });
        var audio = t.Host.Services.Get<AudioSystem>();
        var coin = AudioClip.Silent("coin", 0.1f);
        // Two overlapping plays, as in the measured loop, so that as many voices have been used
        // beforehand as the loop needs at once.
        audio.PlayOneShot(coin);
        audio.PlayOneShot(coin);
        t.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            audio.PlayOneShot(coin);
            audio.PlayOneShot(coin);
            // Ten steps outlast the 0.1 s clip, so both voices have ended before the next round
            // wants them.
            t.Step(10);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, audio.VoiceCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void GlobalPauseHoldsEveryVoiceAndResumesWhereItWas()
    {
        var (t, audio, backend, music) = Setup(clipLength: 1f);
        using var _ = t;
        music.Play();
        var click = t.Host.Scenes.ActiveScene.CreateObject("Ui").AddComponent<AudioSource>();
        click.Clip = AudioClip.Silent("click", 1f);
        // This source opts out of the global pause, so its voice must keep running while the music
        // is held.
        click.IgnoreListenerPause = true;
        click.Play();
        // About half of the 1 s clips, which leaves room to see whether the music's position is
        // kept.
        t.Step(30);
        var heldAt = music.Time;

        audio.Paused = true;
        Assert.True(backend.Voices[1].Paused);
        Assert.False(backend.Voices[2].Paused);
        audio.PlayOneShot(SynthesizedSounds.Coin);
        Assert.True(backend.Voices[3].Paused);
        // Long enough for an unpaused 1 s clip to finish: the click ends, while the music stays at
        // its held position and still counts as playing.
        t.Step(120);
        Assert.True(music.IsPlaying);
        Assert.Equal(heldAt, music.Time);
        Assert.False(click.IsPlaying);

        audio.Paused = false;
        Assert.False(backend.Voices[1].Paused);
        Assert.False(backend.Voices[3].Paused);
        // With the 30 steps before the pause this makes 59, just short of the clip's end, and two
        // more pass it. Had the paused steps counted, the music would have ended already.
        t.Step(29);
        Assert.True(music.IsPlaying);
        t.Step(2);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void AOneShotOnAFinishedOneShotsVoicePlaysItsOwnClipGainAndPitchAndEndsOnItsOwnTime()
    {
        var (t, audio, backend, _) = Setup();
        using var _t = t;
        audio.PlayOneShot(AudioClip.Silent("coin", 0.1f), volume: 1f);
        t.Step(10);
        Assert.Equal(0, audio.VoiceCount);
        // Pausing and resuming while only a finished voice is left would expose any pause state
        // carried over to the next sound.
        audio.Paused = true;
        audio.Paused = false;

        var click = AudioClip.Silent("click", 0.5f);
        audio.PlayOneShot(click, volume: 0.25f, pitch: 2f);

        // Backend ids only grow, so the highest one belongs to the latest play.
        var played = backend.Voices[backend.Voices.Keys.Max()];
        Assert.Same(click, played.Clip);
        // One-shots go through the effects group, so its gain is multiplied in.
        Assert.Equal(0.25f * audio.Mixer.GetLinearGain(AudioMixer.Effects), played.Gain, 4);
        Assert.Equal(2f, played.Pitch);
        Assert.False(played.Paused);
        Assert.Equal(1, audio.VoiceCount);
        // 0.5 s at pitch 2 is 0.25 s, so the end falls between steps 14 and 16, by this clip's own
        // length and not the earlier coin's.
        t.Step(14);
        Assert.Equal(1, audio.VoiceCount);
        t.Step(2);
        Assert.Equal(0, audio.VoiceCount);
        Assert.True(played.Stopped);
    }

    [Fact]
    public void APickUpSoundPlayedOverAndOverAllocatesNothingOnceItsVoicesWereMade()
    {
        using var t = new TestHost();
        var audio = t.Host.Services.Get<AudioSystem>();
        var coin = AudioClip.Silent("coin", 0.1f);
        for (var i = 0; i < 4; i++)
        {
            audio.PlayOneShot(coin);
            audio.PlayOneShot(coin, volume: 0.5f);
            t.Step(10);
        }

        // The counts are stored in an array made beforehand and checked after the loop, so that
        // the assertions add nothing to the measured bytes.
        var playing = new int[20];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < playing.Length; i++)
        {
            audio.PlayOneShot(coin);
            audio.PlayOneShot(coin, volume: 0.5f);
            playing[i] = audio.VoiceCount;
            t.Step(10);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(playing, count => Assert.Equal(2, count));
        Assert.Equal(0, audio.VoiceCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SourcePauseAndGlobalPauseDoNotUndoEachOther()
    {
        var (t, audio, backend, source) = Setup();
        using var _ = t;
        source.Play();
        source.Pause();
        Assert.False(source.IsPlaying);
        // Switching the global pause on and off must leave the voice held, because the source's
        // own pause is still in force. Only UnPause lifts that one.
        audio.Paused = true;
        audio.Paused = false;
        Assert.True(backend.Voices[1].Paused);
        source.UnPause();
        Assert.False(backend.Voices[1].Paused);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenEnabledAndAMissingClipOnlyWarns()
    {
        using var t = new TestHost();
        var backend = new RecordingAudioBackend();
        // The backend has to be in place before the scene loads, since PlayOnAwake starts the
        // sound during loading and no step follows.
        t.Host.Services.Get<AudioSystem>().Backend = backend;
        var warnings = 0;
        // Only warnings about a missing clip are counted, as the log event is shared by the whole
        // process.
        void Count(Logging.LogMessage m) { if (m.Kind == Logging.LogKind.Warning && m.Text.Contains("No clip")) warnings++; }
        Logging.Log.MessageLogged += Count;
        try
        {
            t.LoadScene("A", s =>
            {
                var a = s.CreateObject("music").AddComponent<AudioSource>();
                a.Clip = SynthesizedSounds.Pop;
                a.PlayOnAwake = true;
                // A source without a clip must give one warning and no voice, and must not keep
                // the scene from loading.
                s.CreateObject("empty").AddComponent<AudioSource>().PlayOnAwake = true;
            });
        }
        finally
        {
            Logging.Log.MessageLogged -= Count;
        }
        Assert.Same(SynthesizedSounds.Pop, Assert.Single(backend.Voices).Value.Clip);
        Assert.Equal(1, warnings);
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("click")]
    [InlineData("pop")]
    public void SynthesizedSoundsAreShortAudibleAndInRange(string name)
    {
        var clip = SynthesizedSounds.Find(name)!;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, 0.5f);
        Assert.True(clip.HasData);
        var peak = 0f;
        foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        // The lower bound rejects a clip that is close to silent; 1 is full scale, beyond which
        // samples would clip.
        Assert.InRange(peak, 0.1f, 1f);
        // Starting on zero avoids a jump from silence.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Same(clip, SynthesizedSounds.Find(name));
    }
}
