using Bunkhaven.Engine.Randomness;

namespace Bunkhaven.Game.Scripting.Tweens;

/// <summary>A range to draw a value from, both ends included; <see cref="value"/> holds the last draw.</summary>
public class RandomValuesRange
{
    public float min;
    public float max = 100f;
    public float value;

    public void Randomize(RandomSource random) => value = random.Range(min, max);
}
