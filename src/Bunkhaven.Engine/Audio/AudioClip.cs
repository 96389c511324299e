namespace Bunkhaven.Engine.Audio;

/// <summary>A sound: mono float samples in -1..1 at a sample rate, or only a length for clips that have no data (tests).</summary>
public sealed class AudioClip
{
    private readonly float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = Math.Max(1, sampleRate);
        Length = samples.Length / (float)SampleRate;
    }

    private AudioClip(string name, float length)
    {
        Name = name;
        SampleRate = 1;
        Length = Math.Max(0f, length);
    }

    /// <summary>A clip of the given length in seconds with no sample data; it plays silently.</summary>
    public static AudioClip Silent(string name, float length) => new(name, length);

    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length { get; }

    public int SampleRate { get; }

    public bool HasData => _samples != null && _samples.Length > 0;

    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => Name;
}
