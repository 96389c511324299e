using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;

namespace Bunkhaven.Game.Player.Hub;

/// <summary>
/// Makes the player reachable from everywhere: publishes the player's transform, scene object and carry as static
/// members when the character is created (a later player overwrites them). Life cycle: Awake publishes; OnDestroy
/// clears what this player published.
/// </summary>
public sealed class Player : Component
{
    public static Transform? PlayerTransform { get; private set; }
    public static GameObject? PlayerSceneObject { get; private set; }
    public static Carry? PlayerCarry { get; private set; }

    public static Transform? GetTransform() => Live(PlayerTransform);

    public static GameObject? GetSceneObject() => PlayerSceneObject is { IsDestroyed: false } go && !go.Scene.Host.HasQuit ? go : null;

    protected override void Awake()
    {
        PlayerTransform = Transform;
        PlayerSceneObject = GameObject;
        PlayerCarry = GetComponent<Carry>();
    }

    protected override void OnDestroy()
    {
        if (PlayerSceneObject != GameObject) return;
        PlayerTransform = null;
        PlayerSceneObject = null;
        PlayerCarry = null;
    }

    private static Transform? Live(Transform? t) => t != null && !t.GameObject.IsDestroyed && !t.GameObject.Scene.Host.HasQuit ? t : null;
}
