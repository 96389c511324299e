using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.Level;

/// <summary>A scene object with an upgrade level and two steps around an upgrade; nothing derives from it and both steps do nothing.</summary>
public abstract class Level : Component
{
    public int level { get; set; }

    public virtual void PreUpgrade()
    {
    }

    public virtual void PostUpgrade()
    {
    }
}
