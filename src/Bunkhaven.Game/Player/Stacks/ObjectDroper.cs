using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// A one-object spawner that throws what it spawns onto the floor at a random point around itself (tips, trash),
/// turning it as it lands. Life cycle: Start listens to its own spawns.
/// </summary>
public sealed class ObjectDroper : OneObjectSpawner
{
    public TweenJumpValues Jump = new();
    public TweenRotateValues Rotate = new();
    public float DropRadius;
    public EventList OnDrop = new();
    public string source = "";
    public string area = "";
    public int sourceLevel;

    /// <summary>Raised with a dropped object once it rests on the floor.</summary>
    public Action<GameObject>? onLanded;

    /// <summary>The end of a drop's jump, made with the dropper so its first drop in play makes nothing.</summary>
    private readonly Action<object?> _landed;

    public ObjectDroper() => _landed = Landed;

    protected override void Start() => AfterSpawn += Drop;

    protected override void OnDestroy() => AfterSpawn -= Drop;

    public void Drop(GameObject? obj)
    {
        if (obj == null) return;
        var dx = Host.Random.Range(-DropRadius, DropRadius);
        var dz = Host.Random.Range(-DropRadius, DropRadius);
        Rotate.randomize(Host.Random);
        var rotation = Rotate.rotation;
        var stackable = obj.GetComponent<MoneyStackable>();
        if (stackable != null)
        {
            stackable.source = source;
            stackable.area = area;
            stackable.sourceLevel = sourceLevel;
        }
        var here = Transform.Position;
        var end = new Vector3(here.X + dx, here.Y, here.Z + dz);
        if (CheckOnScreenUtility.IsTargetVisibleToMainCamera(Host, here))
        {
            obj.Transform.JumpTo(end, Jump).SetLink(obj).OnComplete(_landed, obj);
            obj.Transform.RotateTo(rotation, Rotate).SetLink(obj);
        }
        else
        {
            obj.Transform.Position = end;
            obj.Transform.EulerAngles = rotation;
            onLanded?.Invoke(obj);
        }
        OnDrop.Invoke();
    }

    private void Landed(object? obj)
    {
        if (obj is GameObject landed) onLanded?.Invoke(landed);
    }
}
