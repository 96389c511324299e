using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// A polling activator: every frame or physics step (per <see cref="updateType"/>) it tests the delay since its last
/// firing, then <see cref="ActivatorBase.Check"/>, then the game-running flag when asked, and fires.
/// Life cycle: Start arms it so the first poll passes the delay; FixedUpdate or Update polls while enabled.
/// The last firing time survives disabling and re-enabling.
/// </summary>
public abstract class RepetebleActivatorBase : ActivatorBase
{
    public UpdateType updateType = UpdateType.PerPhysicsStep;

    /// <summary>Seconds of game time between two firings.</summary>
    public float activateDelay;

    /// <summary>When set, firing also needs <see cref="GameManager.isStarted"/>.</summary>
    public bool ActiveOnlyDuringTheGame;

    public bool isUpdating = true;

    /// <summary>Game time of the last firing.</summary>
    public float lastActivateTime;

    public void StartUpdating() => isUpdating = true;

    public void EndUpdating() => isUpdating = false;

    public void SetDelay(int newDelay) => activateDelay = newDelay;

    protected override bool Check() => isUpdating;

    protected override void Start() => lastActivateTime = -activateDelay;

    protected override void FixedUpdate()
    {
        if (updateType == UpdateType.PerPhysicsStep) Poll();
    }

    protected override void Update()
    {
        if (updateType == UpdateType.PerFrame) Poll();
    }

    private void Poll()
    {
        var now = GameTime.Now(Host);
        if (now < lastActivateTime + activateDelay) return;
        if (!Check()) return;
        if (ActiveOnlyDuringTheGame && !GameManager.isStarted) return;
        Activate();
        lastActivateTime = GameTime.Now(Host);
    }
}
