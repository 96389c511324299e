using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>Base of designer actions: one operation that reaction lists call.</summary>
public abstract class KelAction : Component
{
    public virtual void Activate()
    {
    }
}
