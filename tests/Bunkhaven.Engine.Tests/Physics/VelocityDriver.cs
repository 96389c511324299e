using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>Sets its body's velocity in every FixedUpdate, the way a character controller does.</summary>
internal sealed class VelocityDriver : Component
{
    public Vector3 Velocity;
    public int Steps = int.MaxValue;

    protected override void FixedUpdate()
    {
        if (Steps-- > 0) GetComponent<Rigidbody>()!.Velocity = Velocity;
    }
}
