namespace Bunkhaven.Engine.Tests.Logs;

/// <summary>
/// Tests that switch the static log's outputs, or that log tween errors while others listen for them, run alone,
/// after the parallel tests, so no other test's lines reach them meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Log";
}
