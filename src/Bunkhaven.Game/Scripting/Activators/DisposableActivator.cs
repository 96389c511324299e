namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>A one-shot activator that fires its lists only the first time; the flag lives as long as the component.</summary>
public sealed class DisposableActivator : NoRepActivator
{
    public bool hasActionPerformed;

    public override void Activate()
    {
        if (hasActionPerformed) return;
        hasActionPerformed = true;
        base.Activate();
    }
}
