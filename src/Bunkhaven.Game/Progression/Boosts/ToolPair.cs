using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>A tool the player holds normally and its boosted twin.</summary>
public sealed class ToolPair
{
    public GameObject? defaultTool;
    public GameObject? activeTool;
}
