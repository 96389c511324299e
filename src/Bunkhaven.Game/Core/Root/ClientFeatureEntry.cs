namespace Bunkhaven.Game.Core.Root;

/// <summary>
/// One feature of the root's tables: its type name, the resource path of the configuration the root hands it (none
/// for a feature started without one), who starts it, and for features the root starts, the position in its start list.
/// </summary>
public sealed record ClientFeatureEntry(string Feature, string? ConfigPath, FeatureStart Start, int StartPosition = 0);
