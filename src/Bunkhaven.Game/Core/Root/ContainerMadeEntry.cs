namespace Bunkhaven.Game.Core.Root;

/// <summary>A feature the container creates on first use: its type name and whether it is bound under all its interfaces too.</summary>
public sealed record ContainerMadeEntry(string Feature, bool UnderInterfaces);
