using System.Collections;

namespace Bunkhaven.Engine.Loop;

/// <summary>The body of a routine handle made finished (<see cref="RoutineRunner.Idle"/>): it ends at once if ever stepped.</summary>
internal sealed class Idling : IEnumerator
{
    public static readonly Idling Body = new();

    public object? Current => null;

    public bool MoveNext() => false;

    public void Reset()
    {
    }
}
