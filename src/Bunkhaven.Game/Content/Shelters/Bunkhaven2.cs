using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Beggar;
using Bunkhaven.Game.Content.Boosts;
using Bunkhaven.Game.Content.Facility;
using Bunkhaven.Game.Content.Incidents;
using Bunkhaven.Game.Content.Offers;
using Bunkhaven.Game.Content.Progression;
using Bunkhaven.Game.Content.Recycling;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Content.Visitors;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>
/// The second shelter, reached from the first one's exit: a long hall with a foyer at its west end (the way back to the
/// first shelter, the visitors' door, the reception desk's buy zone and the staff hires) and a corridor running east
/// between six room slots behind planks, three on each side, bought in order at higher prices than the first shelter's.
/// Two cleaners and two suppliers can be hired; visitors, the beggar, the boosts with their pick-ups and the money bag
/// are built as in the first shelter, with the hint panel, a short tutorial (the reception, then the kitchen) and the
/// blessing character's spot, the next-day supply point and the fortune wheel in the foyer. Near the end a doorway in
/// the foyer's west wall opens onto the stage annex, where celebrity concerts are the director's room event; the last
/// purchases open the
/// recycling yard beyond the corridor's east end, with its truck orders, and then its second recycler. The way back is
/// always open.
/// </summary>
public sealed class Bunkhaven2 : SceneDefinition
{
    public const string SceneName = "Bunkhaven2";
    public const string LayoutPath = "Configs/Shelters/Bunkhaven2";
    public const string VisitorsPath = "Configs/Shelters/Bunkhaven2Visitors";
    public const string BoostsPath = "Configs/Shelters/Bunkhaven2Boosts";
    public const string RewardsPath = "Configs/Shelters/Bunkhaven2Rewards";
    public const string BeggarPath = "Configs/Shelters/Bunkhaven2Beggar";
    public const string GuidancePath = "Configs/Shelters/Bunkhaven2Guidance";
    public const string IncidentsPath = "Configs/Shelters/Bunkhaven2Incidents";
    public const string NeedyVisitorsPath = "Configs/Shelters/Bunkhaven2NeedyVisitors";
    public const string SupplyPointPath = "Configs/Shelters/Bunkhaven2SupplyPoint";
    public const string OffersPath = "Configs/Shelters/Bunkhaven2Offers";
    public const string FortuneWheelPath = "Configs/Shelters/Bunkhaven2FortuneWheel";
    public const string StartMoneyPath = "Configs/Shelters/Bunkhaven2StartMoney";
    public const string RecyclingPath = "Configs/Shelters/Bunkhaven2Recycling";
    public const string StagePath = "Configs/Shelters/Bunkhaven2Stage";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var layout = scene.Host.Resources.Load<ShelterLayoutConfig>(LayoutPath) ?? new ShelterLayoutConfig();
        ShelterBuilder.ClientRoot(scene);
        ShelterBuilder.TweenPool(scene, layout);
        ShelterDiagnostics.Logger(scene);
        ShelterBuilder.Floor(scene, layout);
        ShelterBuilder.Walls(scene, layout);
        ShelterBuilder.InnerWalls(scene, layout);
        FadableWalls.Mark(scene, layout);
        var spawn = ShelterBuilder.PlayerSpawnPoint(scene, layout);
        var player = ShelterBuilder.Player(scene, spawn);
        ShelterBuilder.CameraRig(scene);
        ShelterFlowBuilder.ExitZone(scene, layout, nextScene: false);
        var tutorialAnchor = ShelterFlowBuilder.TutorialAnchor(scene);
        var guidance = GuidanceContent.Load(scene, GuidancePath);
        GuidanceContent.HintsPanel(scene, guidance);
        ShelterFlowBuilder.Hud(scene);
        var facility = layout.Facility;
        var visitors = VisitorShelterBuilder.LoadLayout(scene.Host, VisitorsPath);
        VisitorShelterBuilder.AddStaffPurchases(facility, visitors);
        ShelterFacilityBuilder.RoomWalls(scene, facility);
        ShelterFacilityBuilder.VisitorSpawnPoint(scene, facility);
        ShelterFacilityBuilder.StartMoney(scene, StartMoneyPath);
        var stage = ShelterStage.LoadLayout(scene.Host, StagePath);
        ShelterStage.AddPurchase(facility, stage);
        var recycling = ShelterRecyclingYard.Load(scene, RecyclingPath);
        ShelterRecyclingYard.AddPurchases(facility, recycling);
        var sequence = ShelterFacilityBuilder.Purchases(scene, facility);
        var rewards = ShelterFacilityBuilder.Rewards(scene, RewardsPath);
        BuyingHelperBanner.Build(scene, rewards);
        ShelterBeggar.Build(scene, BeggarPath, rewards);
        var savers = VisitorShelterBuilder.Build(scene, visitors, sequence, facility);
        ShelterFlowBuilder.Saves(scene, savers);
        var tips = ShelterFlowBuilder.Tips(scene, layout);
        ShelterIncidents.Build(scene, IncidentsPath, sequence, player?.Transform);
        ShelterStage.Build(scene, stage, sequence);
        ShelterNeedyVisitors.Build(scene, NeedyVisitorsPath);
        LevelUpContent.Manager(scene, SceneName);
        ShelterSupplyPoint.Build(scene, SupplyPointPath);
        ShelterFortuneWheel.Build(scene, FortuneWheelPath);
        ShelterRecyclingYard.Build(scene, recycling, sequence);
        ShelterBoosts.All(scene, BoostsPath, player, tips);
        GuidanceContent.Build(scene, tutorialAnchor, guidance);
        ShelterOffers.Build(scene, OffersPath);
        ShelterBuilder.SceneLists(scene, layout);
    }
}
