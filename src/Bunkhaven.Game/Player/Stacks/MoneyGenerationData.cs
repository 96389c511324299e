using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>Marks an object as a place where money is generated; it carries no data and does nothing.</summary>
public sealed class MoneyGenerationData : Component
{
}
