using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Spawners;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>
/// A spawner that scatters what it spawns: each object jumps to a random point of the square of half-size
/// <see cref="DropRadius"/> around the dropper and turns to a random yaw, and <see cref="onLanded"/> announces it when
/// it lands. Off screen there is nothing to watch, so the object is placed at once. Life cycle: Start subscribes the
/// drop to its own after-spawn event; OnDestroy drops the subscription.
/// </summary>
public class RandomizedDroper : MultipleSpawner
{
    public const string NotVisibleLog = "RandomizedDroper: Target not visible, skipping tween and applying instantly.";

    public TweenJumpValues Jump = new();
    public TweenValues Rotate = new();
    public float DropRadius = 3f;
    public CallbackList<GameObject> onLanded = new();

    private Action<GameObject?>? _drop;

    /// <summary>The end of a drop's jump, made with the dropper so its first drop in play makes nothing.</summary>
    private readonly Action<object?> _landed;

    public RandomizedDroper() => _landed = Landed;

    /// <summary>Whether the dropper's own position is on screen.</summary>
    public bool IsRendererVisible => CheckOnScreenUtility.IsTargetVisibleToMainCamera(Host, Transform.Position);

    protected override void Start()
    {
        _drop ??= spawned => { if (spawned != null) Drop(spawned); };
        AfterSpawn += _drop;
    }

    protected override void OnDestroy()
    {
        if (_drop != null) AfterSpawn -= _drop;
    }

    /// <summary>Scatters one object around the dropper.</summary>
    public void Drop(GameObject target)
    {
        var random = Host.Random;
        var dx = random.Range(-DropRadius, DropRadius);
        var dz = random.Range(-DropRadius, DropRadius);
        var yaw = random.Range(0f, 360f);
        var own = Transform.Position;
        var destination = new Vector3(own.X + dx, own.Y, own.Z + dz);
        var turn = new Vector3(0f, yaw, 0f);
        if (IsRendererVisible)
        {
            target.Transform.JumpTo(destination, Jump).OnComplete(_landed, target);
            target.Transform.RotateTo(turn, Rotate);
            return;
        }
        Log.Info(NotVisibleLog, this);
        target.Transform.Position = destination;
        target.Transform.Rotation = Bunkhaven.Engine.Mathematics.MathUtil.Euler(turn);
        onLanded.Invoke(target);
    }

    private void Landed(object? landed)
    {
        if (landed is GameObject go && !go.IsDestroyed) onLanded.Invoke(go);
    }
}
