/*
 * Builds the camera objects under one root: a rendering camera with its brain, five virtual
 * cameras and the director that holds them. Register hands Build to the template registry; Build
 * reads the rig settings, then calls MainView three times and ShowCamera twice. The director is
 * attached to the root last, once its views, layer mask and optional CameraConfig are set.
 */
using System.Numerics;
using Bunkhaven.Engine.CameraRig;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Camera;
using RenderCamera = Bunkhaven.Engine.Rendering.Camera;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>
/// The camera director's template ("Managers/CameraManager"): the rendering camera with the rig's brain, three main
/// views that follow the player and two show cameras, all under the director, which keeps them across scene loads.
/// </summary>
public static class CameraRigTemplate
{
    public const string Path = "Managers/CameraManager";
    public const string CameraConfigPath = "Configs/CameraConfig";

    public static Prefab Register(TemplateRegistry templates) => templates.Register(Path, Build);

    public static void Build(GameObject root)
    {
        var resources = root.Scene.Host.Resources;
        // A rig asset that does not load is replaced by the class defaults without a log entry.
        var config = resources.Load<CameraRigConfig>(CameraRigConfig.AssetPath) ?? new CameraRigConfig();
        var scene = root.Scene;

        var view = scene.CreateObject("Main Camera", root.Transform);
        var camera = view.AddComponent<RenderCamera>();
        camera.FieldOfView = config.FieldOfView;
        camera.BackgroundColor = config.SkyColor;
        view.AddComponent<CameraBrain>();

        // The side views turn SideYaw either way from Yaw: with 0 and 35 the yaws are 0, -35 and
        // 35 degrees.
        var director = new CameraManager
        {
            MainCamera = MainView(root, "CM_Main", config, config.Yaw),
            MainCameraL = MainView(root, "CM_Left", config, config.Yaw - config.SideYaw),
            MainCameraR = MainView(root, "CM_Right", config, config.Yaw + config.SideYaw),
            AditionCamera1 = ShowCamera(root, "CM_Show1", config),
            AditionCamera2 = ShowCamera(root, "CM_Show2", config),
        };
        // Starts from all layers and clears the listed ones, so an empty list leaves nothing out.
        director.OnUnfocusLayers = Layers.AllMask & ~Layers.GetMask(config.HiddenWhileBlocked);
        var cameraConfig = resources.Load<CameraConfig>(CameraConfigPath);
        if (cameraConfig != null) director.SetConfig(cameraConfig);
        root.AddComponent(director);
    }

    /// <summary>A view that follows the player from above at the configured pitch, turned by <paramref name="yaw"/>.</summary>
    private static VirtualCamera MainView(GameObject root, string name, CameraRigConfig config, float yaw)
    {
        var go = root.Scene.CreateObject(name, root.Transform);
        var rotation = MathUtil.Euler(config.Pitch, yaw, 0f);
        go.Transform.Rotation = rotation;
        var camera = go.AddComponent<VirtualCamera>();
        camera.Priority = 0;
        camera.FieldOfView = config.FieldOfView;
        camera.FollowDamping = config.FollowDamping;
        // Uses the yaw alone; with the pitch included, the look-ahead would point into the floor.
        var ahead = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, yaw, 0f)) * config.LookAhead;
        // Steps back from the aim point along the view direction. With pitch 54, yaw 0 and the
        // default distances the offset is about (0, 18.7, -10.1).
        camera.FollowOffset = new Vector3(0f, config.TargetHeight, 0f) + ahead - Vector3.Transform(Vector3.UnitZ, rotation) * config.Distance;
        go.AddComponent<CameraFollowPlayer>();
        return camera;
    }

    private static VirtualCamera ShowCamera(GameObject root, string name, CameraRigConfig config)
    {
        // Gets neither a rotation nor a CameraFollowPlayer here, so its target has to be set
        // elsewhere.
        var go = root.Scene.CreateObject(name, root.Transform);
        var camera = go.AddComponent<VirtualCamera>();
        camera.Priority = 0;
        camera.FieldOfView = config.ShowFieldOfView;
        camera.FollowOffset = config.ShowOffset;
        return camera;
    }
}
