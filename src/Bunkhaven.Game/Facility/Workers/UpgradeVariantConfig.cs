using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>Base of the data of one upgrade variant (a room's or a staff member's): the picture its card shows.</summary>
public abstract class UpgradeVariantConfig : BaseConfig
{
    public UpgradePicture? Image;
}
