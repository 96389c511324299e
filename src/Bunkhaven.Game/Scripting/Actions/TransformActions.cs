/*
 * Reads a vector of the own transform, shifts or replaces one component and writes the whole
 * vector back, so the other two keep what was read. Rotations go the same way through Euler
 * angles, and the random ones hand a drawn angle to the local setters. Nothing is remembered
 * between calls.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>One-axis setters of the own object's position, rotation and scale, for reaction lists to call.</summary>
public class TransformActions : Component
{
    private const float RandomAngleLimit = 180f;

    /// <summary>
    /// Adds along the world axis, so calls accumulate: from x = 2, two calls with 3 give 8, while
    /// Pos_SetX(3) gives 3 however often it runs.
    /// </summary>
    public void Pos_MoveX(float value) => Transform.Position += new Vector3(value, 0f, 0f);
    public void Pos_MoveY(float value) => Transform.Position += new Vector3(0f, value, 0f);
    public void Pos_MoveZ(float value) => Transform.Position += new Vector3(0f, 0f, value);

    public void Pos_SetX(float value) => Transform.Position = Transform.Position.WithX(value);
    public void Pos_SetY(float value) => Transform.Position = Transform.Position.WithY(value);
    public void Pos_SetZ(float value) => Transform.Position = Transform.Position.WithZ(value);

    public void Pos_SetLocalX(float value) => Transform.LocalPosition = Transform.LocalPosition.WithX(value);
    public void Pos_SetLocalY(float value) => Transform.LocalPosition = Transform.LocalPosition.WithY(value);
    public void Pos_SetLocalZ(float value) => Transform.LocalPosition = Transform.LocalPosition.WithZ(value);

    /// <summary>
    /// One rotation can be described by several angle triples, so the two kept angles are those
    /// read back, not necessarily those set earlier.
    /// </summary>
    public void Rot_SetX(float degrees) => Transform.Rotation = MathUtil.Euler(Transform.EulerAngles.WithX(degrees));
    public void Rot_SetY(float degrees) => Transform.Rotation = MathUtil.Euler(Transform.EulerAngles.WithY(degrees));
    public void Rot_SetZ(float degrees) => Transform.Rotation = MathUtil.Euler(Transform.EulerAngles.WithZ(degrees));

    public void Rot_SetLocalX(float degrees) => Transform.LocalRotation = MathUtil.Euler(Transform.LocalEulerAngles.WithX(degrees));
    public void Rot_SetLocalY(float degrees) => Transform.LocalRotation = MathUtil.Euler(Transform.LocalEulerAngles.WithY(degrees));
    public void Rot_SetLocalZ(float degrees) => Transform.LocalRotation = MathUtil.Euler(Transform.LocalEulerAngles.WithZ(degrees));

    public void Rot_Random_X() => Rot_SetLocalX(RandomAngle());
    public void Rot_Random_Y() => Rot_SetLocalY(RandomAngle());
    public void Rot_Random_Z() => Rot_SetLocalZ(RandomAngle());

    public void Scale_SetLocalX(float value) => Transform.LocalScale = Transform.LocalScale.WithX(value);
    public void Scale_SetLocalY(float value) => Transform.LocalScale = Transform.LocalScale.WithY(value);
    public void Scale_SetLocalZ(float value) => Transform.LocalScale = Transform.LocalScale.WithZ(value);

    /// <summary>
    /// Spans -180 to 180 degrees, a full turn; the callers replace the axis angle with it instead
    /// of adding to it.
    /// </summary>
    private float RandomAngle() => Host.Random.Range(-RandomAngleLimit, RandomAngleLimit);
}
