using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>The second shelter: a long hall divided by inner walls, reached from the first shelter's exit zone, with an exit zone back.</summary>
public sealed class Bunkhaven2 : SceneDefinition
{
    public const string SceneName = "Bunkhaven2";
    public const string LayoutPath = "Configs/Shelters/Bunkhaven2";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var layout = scene.Host.Resources.Load<ShelterLayoutConfig>(LayoutPath) ?? new ShelterLayoutConfig();
        ShelterBuilder.ClientRoot(scene);
        ShelterBuilder.Floor(scene, layout);
        ShelterBuilder.Walls(scene, layout);
        ShelterBuilder.InnerWalls(scene, layout);
        var spawn = ShelterBuilder.PlayerSpawnPoint(scene, layout);
        ShelterBuilder.Player(scene, spawn);
        ShelterBuilder.CameraRig(scene);
        ShelterFlowBuilder.ExitZone(scene, layout, nextScene: false);
        ShelterFlowBuilder.TutorialAnchor(scene);
        ShelterFlowBuilder.Hud(scene);
    }
}
