namespace Bunkhaven.Engine.Tests.Logs;

/// <summary>Tests that switch the static log's outputs run alone, after the parallel tests, so no other test listens meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Log";
}
