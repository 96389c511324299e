using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Rooms;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>What other content adds to every room a slot builds (an incident's hooks): run on each new variant as it is built.</summary>
public sealed class RoomFitting : Component
{
    public readonly List<Action<RoomController>> Fittings = new();
}
