/*
 * Picks the per-sample formula in SynthesizedSounds.Render, where any value but Square or Triangle
 * gives a sine.
 */
namespace Bunkhaven.Engine.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
}
