using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>
/// Varies its audio source's pitch around the pitch it had at creation by up to ± <see cref="randomPercent"/> / 100
/// (an absolute offset). Without a source it does nothing. Life cycle: Awake takes the source and randomizes once.
/// </summary>
public sealed class PitchRandomizer : Component
{
    public float randomPercent = 10f;

    private AudioSource? _source;
    private float _startPitch = 1f;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>();
        if (_source != null) _startPitch = _source.Pitch;
        Randomize();
    }

    public void Randomize()
    {
        if (_source == null) return;
        var range = randomPercent / 100f;
        _source.Pitch = _startPitch + Host.Random.Range(-range, range);
    }

    public void PlayRandomPitch()
    {
        Randomize();
        _source?.Play();
    }

    public void PlayIfNotPlaying()
    {
        if (_source != null && !_source.IsPlaying) PlayRandomPitch();
    }
}
