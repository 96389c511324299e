using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Exchange;

/// <summary>
/// Hands freshly spawned objects to a carry. An object that the carry cannot take (or that arrives before any target
/// is set) waits and is handed over on the next activation instead of spawning another.
/// Life cycle: Start takes the spawner of its object and listens to what it spawns; OnDestroy stops listening.
/// </summary>
public sealed class ObjectDispenser : Component, IObjectGiver
{
    public Carry? Target;
    public TweenJumpValues? JumpTween;
    public string area = "Dispenser";

    /// <summary>Force the add: a carry full of something else is cleared.</summary>
    public bool GiveWithReplace;

    /// <summary>A spawned object still waiting to be given.</summary>
    public GameObject? spawnedObj;

    public Spawner? spawner;

    public bool CanGive => true;
    public Action? OnCanGive { get; set; }
    public Action? OnCantGive { get; set; }
    public Action? OnGive { get; set; }

    protected override void Start()
    {
        spawner ??= GetComponent<Spawner>();
        if (spawner != null) spawner.AfterSpawn += Give;
    }

    protected override void OnDestroy()
    {
        if (spawner != null) spawner.AfterSpawn -= Give;
    }

    public void GiveToCarry(Transform target)
    {
        SetTarget(target);
        Activate();
    }

    public void SetTarget(Transform target) => Target = target.GameObject.GetComponent<Carry>();

    public void SetTarget(Carry? carry) => Target = carry;

    /// <summary>Hands over the waiting object, or asks the spawner for a new one.</summary>
    public void Activate()
    {
        if (spawnedObj is { IsDestroyed: false })
        {
            Give(spawnedObj);
            return;
        }
        spawnedObj = null;
        spawner?.Activate();
    }

    /// <summary>Gives a spawned object to the target, or keeps it waiting when there is no target or it refuses.</summary>
    public void Give(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (Target != null && Target.CanGet(obj, GiveWithReplace))
        {
            Target.SetCollectingParameters(area, false, false, 1);
            if (Target.Add(obj, JumpTween, GiveWithReplace))
            {
                spawnedObj = null;
                Listeners.Invoke(OnGive);
                return;
            }
        }
        spawnedObj = obj;
    }
}
