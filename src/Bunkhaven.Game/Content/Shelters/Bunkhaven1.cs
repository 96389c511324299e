using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Beggar;
using Bunkhaven.Game.Content.Boosts;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Incidents;
using Bunkhaven.Game.Content.Offers;
using Bunkhaven.Game.Content.Progression;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Content.Visitors;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>
/// The first shelter: its shell, the composition root, the player at its spawn point, the camera, the exit zone to the
/// second shelter, the HUD, its facility (an entrance with the visitors' door and the exit, a reception hall with the
/// desk's buy zone, and four room slots closed behind planks until their zones are bought in order, with a cleaner and
/// a supplier to hire), the visitors who use the rooms it opens, the beggar by the entrance, and the boosts with their pick-ups behind the player
/// and the money bag, the next-day supply point by the reception, the fortune wheel at the north end of the hall, the hint panel, the tutorial that starts with the reception (the desk, the first money pile, the
/// kitchen zone) and the spot where the blessing character stands beside the reception.
/// </summary>
public sealed class Bunkhaven1 : SceneDefinition
{
    public const string SceneName = "Bunkhaven1";
    public const string LayoutPath = "Configs/Shelters/Bunkhaven1";
    public const string VisitorsPath = "Configs/Shelters/Bunkhaven1Visitors";
    public const string BoostsPath = "Configs/Shelters/Bunkhaven1Boosts";
    public const string RewardsPath = "Configs/Shelters/Bunkhaven1Rewards";
    public const string BeggarPath = "Configs/Shelters/Bunkhaven1Beggar";
    public const string GuidancePath = "Configs/Shelters/Bunkhaven1Guidance";
    public const string IncidentsPath = "Configs/Shelters/Bunkhaven1Incidents";
    public const string NeedyVisitorsPath = "Configs/Shelters/Bunkhaven1NeedyVisitors";
    public const string SupplyPointPath = "Configs/Shelters/Bunkhaven1SupplyPoint";
    public const string OffersPath = "Configs/Shelters/Bunkhaven1Offers";
    public const string RoomEventsPath = "Configs/Shelters/Bunkhaven1RoomEvents";
    public const string FortuneWheelPath = "Configs/Shelters/Bunkhaven1FortuneWheel";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var layout = scene.Host.Resources.Load<ShelterLayoutConfig>(LayoutPath) ?? new ShelterLayoutConfig();
        ShelterBuilder.ClientRoot(scene);
        ShelterBuilder.TweenPool(scene, layout);
        ShelterDiagnostics.Logger(scene);
        ShelterBuilder.Floor(scene, layout);
        ShelterBuilder.Walls(scene, layout);
        FadableWalls.Mark(scene, layout);
        var spawn = ShelterBuilder.PlayerSpawnPoint(scene, layout);
        var player = ShelterBuilder.Player(scene, spawn);
        ShelterBuilder.CameraRig(scene);
        var exit = ShelterFlowBuilder.ExitZone(scene, layout, nextScene: true);
        var tutorialAnchor = ShelterFlowBuilder.TutorialAnchor(scene);
        var guidance = GuidanceContent.Load(scene, GuidancePath);
        GuidanceContent.HintsPanel(scene, guidance);
        ShelterFlowBuilder.Hud(scene);
        var facility = layout.Facility;
        var visitors = VisitorShelterBuilder.LoadLayout(scene.Host, VisitorsPath);
        VisitorShelterBuilder.AddStaffPurchases(facility, visitors);
        ShelterFacilityBuilder.RoomWalls(scene, facility);
        ShelterFacilityBuilder.VisitorSpawnPoint(scene, facility);
        ShelterFacilityBuilder.StartMoney(scene);
        var sequence = ShelterFacilityBuilder.Purchases(scene, facility, exit.GameObject);
        var rewards = ShelterFacilityBuilder.Rewards(scene, RewardsPath);
        BuyingHelperBanner.Build(scene, rewards);
        ShelterBeggar.Build(scene, BeggarPath, rewards);
        var savers = VisitorShelterBuilder.Build(scene, visitors, sequence, facility);
        ShelterFlowBuilder.Saves(scene, savers);
        var tips = ShelterFlowBuilder.Tips(scene, layout);
        var director = ShelterIncidents.Build(scene, IncidentsPath, sequence, player?.Transform);
        ShelterRoomEvents.Build(scene, RoomEventsPath, sequence, director);
        ShelterNeedyVisitors.Build(scene, NeedyVisitorsPath);
        LevelUpContent.Manager(scene, SceneName);
        ShelterSupplyPoint.Build(scene, SupplyPointPath);
        ShelterFortuneWheel.Build(scene, FortuneWheelPath);
        ShelterBoosts.All(scene, BoostsPath, player, tips);
        GuidanceContent.Build(scene, tutorialAnchor, guidance);
        ShelterOffers.Build(scene, OffersPath);
        ShelterBuilder.SceneLists(scene, layout);
    }
}
