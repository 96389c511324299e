using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Facility;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>
/// The first shelter: its shell, the composition root, the player at its spawn point, the camera, and its facility: an
/// entrance with the visitors' door, a money pile and the exit, a reception hall with the desk's buy zone, and four room
/// slots (kitchen, shower, wardrobe, barbershop) closed behind planks until their zones are bought in order; the
/// exit zone to the second shelter opens with the last purchase. The HUD and the tutorial's anchor join them.
/// </summary>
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
        var exit = ShelterFlowBuilder.ExitZone(scene, layout, nextScene: true);
        ShelterFlowBuilder.TutorialAnchor(scene);
        ShelterFlowBuilder.Hud(scene);
        var facility = layout.Facility;
        ShelterFacilityBuilder.RoomWalls(scene, facility);
        ShelterFacilityBuilder.VisitorSpawnPoint(scene, facility);
        ShelterFacilityBuilder.MoneyPile(scene, facility.MoneyPile);
        ShelterFacilityBuilder.StartMoney(scene);
        ShelterFacilityBuilder.Purchases(scene, facility, exit.GameObject);
    }
}
