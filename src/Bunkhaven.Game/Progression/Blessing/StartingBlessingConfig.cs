using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Progression.Blessing;

/// <summary>The starting blessing's pop-up: how long its boosts run and which boosts it gives, each with its picture and line.</summary>
public sealed class StartingBlessingConfig : BasePopupConfig
{
    /// <summary>Seconds.</summary>
    public int BoostDuration = 600;

    public bool GiveCleanBoost = true;
    public IconShape CleanBoostSprite;
    public string CleanBoostDescription = "Clean Boost";
    public bool GivePickupRadiusBoost = true;
    public IconShape PickupRadiusBoostSprite;
    public string PickupRadiusBoostDescription = "Pickup Radius Boost";
    public bool GiveSpeedBoost;
    public IconShape SpeedBoostSprite;
    public string SpeedBoostDescription = "Speed Boost";
    public bool GiveHaircutBoost;
    public IconShape HaircutBoostSprite;
    public string HaircutBoostDescription = "Haircut Boost";
    public bool GiveVolunteerBoost;
    public IconShape VolunteerBoostSprite;
    public string VolunteerBoostDescription = "Volunteer Boost";
}
