namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>What one pad shows: its level number, the how-many-th pad of its boost type it is, and the running total of that type up to it.</summary>
public sealed record ProgressionPadInfo(PlayerProgressionPad Pad, int Level, int AbilityLevel, float CalculatedValue, string Description);
