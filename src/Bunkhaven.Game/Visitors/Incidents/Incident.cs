using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Visitors.Incidents;

/// <summary>Base of the incidents the shelter's incident director may start; a shelter's configuration names them by class name.</summary>
public abstract class Incident : Component
{
}
