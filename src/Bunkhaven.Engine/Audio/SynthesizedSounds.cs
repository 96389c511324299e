namespace Bunkhaven.Engine.Audio;

/// <summary>
/// Short interface sounds made in code, so the game needs no sound files: each is a tone sweeping between two
/// frequencies, shaped by a short linear attack and an exponential decay. The clips are made once and shared.
/// </summary>
public static class SynthesizedSounds
{
    public const int SampleRate = 22050;

    private static readonly Lazy<AudioClip> CoinClip = new(MakeCoin);
    private static readonly Lazy<AudioClip> ClickClip = new(() => Blip("click", Waveform.Square, 1800f, 1200f, 0.045f, 0.35f));
    private static readonly Lazy<AudioClip> PopClip = new(() => Blip("pop", Waveform.Sine, 320f, 960f, 0.1f, 0.6f));

    /// <summary>Two bright notes, rising a fourth.</summary>
    public static AudioClip Coin => CoinClip.Value;

    /// <summary>A very short square tick.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>A rising sine bubble.</summary>
    public static AudioClip Pop => PopClip.Value;

    /// <summary>The built-in sound of that name ("coin", "click", "pop"), or null.</summary>
    public static AudioClip? Find(string name) => name switch
    {
        "coin" => Coin,
        "click" => Click,
        "pop" => Pop,
        _ => null,
    };

    /// <summary>A tone of <paramref name="seconds"/> sweeping from one frequency to another, at a peak amplitude.</summary>
    public static AudioClip Blip(string name, Waveform wave, float startHz, float endHz, float seconds, float amplitude)
    {
        var samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        Render(samples, 0, samples.Length, wave, startHz, endHz, amplitude);
        return new AudioClip(name, samples, SampleRate);
    }

    private static AudioClip MakeCoin()
    {
        var first = (int)(0.07f * SampleRate);
        var second = (int)(0.2f * SampleRate);
        var samples = new float[first + second];
        Render(samples, 0, first, Waveform.Square, 988f, 988f, 0.3f);
        Render(samples, first, second, Waveform.Square, 1319f, 1319f, 0.3f);
        return new AudioClip("coin", samples, SampleRate);
    }

    private static void Render(float[] target, int offset, int count, Waveform wave, float startHz, float endHz, float amplitude)
    {
        var attack = Math.Max(1, (int)(0.004f * SampleRate));
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)count;
            var hz = startHz + (endHz - startHz) * t;
            phase += hz / SampleRate;
            var p = phase - Math.Floor(phase);
            var value = wave switch
            {
                Waveform.Square => p < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(4.0 * Math.Abs(p - 0.5) - 1.0),
                _ => MathF.Sin((float)(p * 2.0 * Math.PI)),
            };
            var envelope = i < attack ? i / (float)attack : MathF.Exp(-5f * t);
            target[offset + i] = value * envelope * amplitude;
        }
    }
}
