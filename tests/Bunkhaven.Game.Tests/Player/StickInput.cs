using Bunkhaven.Game.Scripting.Movement;

namespace Bunkhaven.Game.Tests.Player;

/// <summary>A move input whose axes the test sets.</summary>
public sealed class StickInput : MoveInput
{
    public float H;
    public float V;

    public override float Horizontal => H;

    public override float Vertical => V;

    public void Set(float h, float v)
    {
        H = h;
        V = v;
    }
}
