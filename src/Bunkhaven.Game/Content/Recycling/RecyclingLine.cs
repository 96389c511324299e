using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Content.Recycling;

/// <summary>One trash kind's way through a yard: its trash pile, the recycler with its input and its output pile of boxes, and where the player stands at each.</summary>
public sealed class RecyclingLine
{
    public int Kind;
    public Tag TrashTag = null!;
    public Tag BoxTag = null!;
    public GameObject Root = null!;
    public SpawnAndStack TrashPile = null!;
    public RecyclerLogic Machine = null!;
    public SpawnAndStack Input = null!;
    public SpawnAndStack Output = null!;
    public Transform PileSpot = null!;
    public Transform InputSpot = null!;
    public Transform OutputSpot = null!;
}
