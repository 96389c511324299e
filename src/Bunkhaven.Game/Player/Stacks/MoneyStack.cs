namespace Bunkhaven.Game.Player.Stacks;

/// <summary>The banknote pile of a room.</summary>
public class MoneyStack : SpawnAndStack
{
}
