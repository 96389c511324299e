namespace Bunkhaven.Engine.Loop;

/// <summary>Routine wait that resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
