using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Boosts;

/// <summary>
/// A shelter's boost content: the floor spots pick-ups are placed on, when they are first placed, the timer asset of each pick-up (how often it is
/// placed again, its cooldown after a take and its uses a day), the proposals of each pick-up, the pick-ups' and vehicles' looks, and the vehicles' speed bonuses (fractions of the walking speed).
/// </summary>
public sealed class ShelterBoostsConfig : BaseConfig
{
    public List<Vector3> PickUpSpots = new();

    /// <summary>Game time at which the pick-ups are first placed; later placements follow their timer assets.</summary>
    public float FirstPlacementDelay = 0.5f;
    public Vector3 PickUpTriggerSize = new(1.4f, 1.6f, 1.4f);
    public float PickUpAnimationSeconds = 0.5f;

    public string CleaningProposal = "Configs/Proposals/CleaningBoost";
    public string HaircutProposal = "Configs/Proposals/HaircutBoost";
    public string CapacityProposal = "Configs/Proposals/CapacityBoost";
    public string MagnetProposal = "Configs/Proposals/MagnetBoost";
    public string MoneyCaseProposal = "Configs/Proposals/BannerMoneyBag_Case";
    public string MoneySafeProposal = "Configs/Proposals/BannerMoneyBag_Safe";
    public string MoneyBagConfigPath = "Configs/MoneyBagConfig";

    public string CleaningTimer = "Configs/Timers/PickUps/CleaningPickUp";
    public string HaircutTimer = "Configs/Timers/PickUps/HaircutPickUp";
    public string CapacityTimer = "Configs/Timers/PickUps/CapacityPickUp";
    public string MagnetTimer = "Configs/Timers/PickUps/MagnetPickUp";
    public string SpeedTimer = "Configs/Timers/PickUps/SpeedPickUp";
    public string MoneyBagTimer = "Configs/Timers/PickUps/MoneyBagPickUp";

    public Color PadColor = Color.FromBytes(250, 250, 250);
    public Color CleaningColor = Color.FromBytes(63, 167, 214);
    public Color HaircutColor = Color.FromBytes(196, 107, 216);
    public Color CapacityColor = Color.FromBytes(224, 145, 58);
    public Color MagnetColor = Color.FromBytes(214, 69, 69);
    public Color SpeedColor = Color.FromBytes(242, 178, 60);
    public Color CaseColor = Color.FromBytes(120, 82, 52);
    public Color SafeColor = Color.FromBytes(96, 104, 116);
    public Color LabelColor = Color.FromBytes(255, 255, 255);

    /// <summary>Speed bonus of the one-wheeler, the barrel and the trolley, in that order.</summary>
    public List<float> VehicleBonuses = new() { 0.5f, 0.7f, 0.9f };
    public Color VehicleColor = Color.FromBytes(60, 64, 72);
    public Color VehicleAccent = Color.FromBytes(242, 178, 60);
    public Color BoostedBackpackColor = Color.FromBytes(255, 214, 120);
}
