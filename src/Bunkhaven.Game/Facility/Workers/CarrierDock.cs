using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>Helpers the carriers share: the dock made when none is set, the body animator, its rotation reset and its idle trigger.</summary>
internal static class CarrierDock
{
    /// <summary>The dock, or a new empty object named after the actor + "_DockPoint" at its position.</summary>
    public static Transform Ensure(Component actor, Transform? dock)
    {
        if (dock != null) return dock;
        var made = actor.Scene.CreateObject(actor.Name + "_DockPoint");
        made.Transform.Position = actor.Transform.Position;
        return made.Transform;
    }

    public static void ResetRotation(Animator? body)
    {
        if (body != null && !body.IsDestroyed) body.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    public static void Idle(Animator? body)
    {
        if (body != null && !body.IsDestroyed && body.HasParameter(WorkerActor.IdleTrigger)) body.SetTrigger(WorkerActor.IdleTrigger);
    }
}
