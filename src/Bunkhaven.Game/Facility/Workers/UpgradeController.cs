using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>Base of an upgrade chooser's subject: starting the choice, applying and previewing a variant, ending the choice.</summary>
public abstract class UpgradeController : Component
{
    public virtual Task StartUpgrade() => Task.CompletedTask;

    public virtual void Upgrade(int index)
    {
    }

    public virtual void Preview(int index)
    {
    }

    public virtual Task EndUpgrade() => Task.CompletedTask;
}
