using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>The first shelter: its shell, the composition root, the player at its spawn point, the camera, the exit zone to the second shelter and the HUD.</summary>
public sealed class Bunkhaven1 : SceneDefinition
{
    public const string SceneName = "Bunkhaven1";
    public const string LayoutPath = "Configs/Shelters/Bunkhaven1";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var layout = scene.Host.Resources.Load<ShelterLayoutConfig>(LayoutPath) ?? new ShelterLayoutConfig();
        ShelterBuilder.ClientRoot(scene);
        ShelterBuilder.Floor(scene, layout);
        ShelterBuilder.Walls(scene, layout);
        var spawn = ShelterBuilder.PlayerSpawnPoint(scene, layout);
        ShelterBuilder.Player(scene, spawn);
        ShelterBuilder.CameraRig(scene);
        ShelterFlowBuilder.ExitZone(scene, layout, nextScene: true);
        ShelterFlowBuilder.TutorialAnchor(scene);
        ShelterFlowBuilder.Hud(scene);
    }
}
