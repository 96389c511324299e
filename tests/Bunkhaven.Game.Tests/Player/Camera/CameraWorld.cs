/*
 * Sets up a scene for tests of the camera director. The constructor loads the scene, places the
 * camera rig and, if asked, the player, adds three targets at fixed points and steps once before
 * it reads the director. Tests then move time on through the world and compare the shown target
 * with A, B or C.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Camera;

/// <summary>A scene with the camera director's template, the player and three things to show.</summary>
public sealed class CameraWorld : IDisposable
{
    public CameraWorld(bool withPlayer = true)
    {
        Game = new GameTestHost();
        Game.LoadScene("Cameras", scene =>
        {
            scene.Instantiate(scene.Host.Templates.Get(CameraRigTemplate.Path)!);
            if (withPlayer) scene.Instantiate(scene.Host.Templates.Get(PlayerTemplate.Path)!);
            A = Target(scene, "A", new Vector3(8f, 0f, 8f));
            B = Target(scene, "B", new Vector3(-8f, 0f, 8f));
            C = Target(scene, "C", new Vector3(0f, 0f, -8f));
        });
        // The director is read from a static instance, so the frame must run before the next line.
        Game.Step();
        Director = CameraManager.Instance!;
    }

    public GameTestHost Game { get; }
    public CameraManager Director { get; }
    /// <summary>
    /// Assigned inside the scene callback, hence the private setter and the null! start value.
    /// </summary>
    public Transform A { get; private set; } = null!;
    public Transform B { get; private set; } = null!;
    public Transform C { get; private set; } = null!;

    /// <summary>The target the active camera looks at, or null for a main view.</summary>
    public Transform? Shown => Director.isFocused ? null : Director.ActiveCamera?.LookAt;

    public void Seconds(float seconds) => Game.StepSeconds(seconds);

    public void Dispose() => Game.Dispose();

    private static Transform Target(Scene scene, string name, Vector3 at)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }
}
