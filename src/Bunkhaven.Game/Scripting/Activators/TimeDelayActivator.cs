using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>A delay armed from outside: each <see cref="SetActive"/> gives exactly one firing, once the delay since the last firing (or since the call) has passed.</summary>
public sealed class TimeDelayActivator : RepetebleActivator
{
    public bool active;

    /// <summary>Arms the delay; with <paramref name="setLastTime"/> the firing comes the delay after this call.</summary>
    public void SetActive(bool setLastTime)
    {
        active = true;
        if (setLastTime) lastActivateTime = GameTime.Now(Host);
    }

    protected override bool Check() => active;

    public override void Activate()
    {
        base.Activate();
        active = false;
    }
}
