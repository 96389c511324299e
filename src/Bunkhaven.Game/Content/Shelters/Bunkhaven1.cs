using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Boosts;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>
/// The first shelter: its shell, the composition root, the player at its spawn point, the camera, the exit zone to the
/// second shelter, the HUD, and the boosts with their pick-ups behind the player and the money bag.
/// </summary>
public sealed class Bunkhaven1 : SceneDefinition
{
    public const string SceneName = "Bunkhaven1";
    public const string LayoutPath = "Configs/Shelters/Bunkhaven1";
    public const string BoostsPath = "Configs/Shelters/Bunkhaven1Boosts";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var layout = scene.Host.Resources.Load<ShelterLayoutConfig>(LayoutPath) ?? new ShelterLayoutConfig();
        ShelterBuilder.ClientRoot(scene);
        ShelterBuilder.Floor(scene, layout);
        ShelterBuilder.Walls(scene, layout);
        var spawn = ShelterBuilder.PlayerSpawnPoint(scene, layout);
        var player = ShelterBuilder.Player(scene, spawn);
        ShelterBuilder.CameraRig(scene);
        ShelterFlowBuilder.ExitZone(scene, layout, nextScene: true);
        ShelterFlowBuilder.TutorialAnchor(scene);
        ShelterFlowBuilder.Hud(scene);
        var boosts = ShelterBoosts.Load(scene, BoostsPath);
        var spots = ShelterBoosts.PickUpSpots(scene, boosts);
        ShelterBoosts.PlayerTools(scene, boosts, player);
        ShelterBoosts.CleaningBoost(scene, boosts, spots, player);
        ShelterBoosts.HaircutBoost(scene, boosts, spots, player);
        ShelterBoosts.CapacityBoost(scene, boosts, spots, player);
        ShelterBoosts.MagnetBoost(scene, boosts, spots, player);
        ShelterBoosts.SpeedBoost(scene, boosts, spots, player);
        ShelterBoosts.MoneyBag(scene, boosts, spots, player);
    }
}
