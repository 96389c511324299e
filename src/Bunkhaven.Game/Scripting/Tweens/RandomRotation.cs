/*
 * Keeps the last draw inside the three ranges, so reading the angles draws nothing and repeated
 * reads agree until Randomize runs again.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Randomness;

namespace Bunkhaven.Game.Scripting.Tweens;

/// <summary>Random Euler angles in degrees, one range per axis.</summary>
public class RandomRotation
{
    public RandomValuesRange x = new();
    public RandomValuesRange y = new();
    public RandomValuesRange z = new();

    public void Randomize(RandomSource random)
    {
        x.Randomize(random);
        y.Randomize(random);
        z.Randomize(random);
    }

    /// <summary>
    /// Zero on each axis before the first draw, unless a range's value was set directly.
    /// </summary>
    public Vector3 EulerAngles => new(x.value, y.value, z.value);

    public Quaternion Angles => MathUtil.Euler(EulerAngles);
}
