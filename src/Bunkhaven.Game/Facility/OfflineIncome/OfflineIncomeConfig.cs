using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Facility.OfflineIncome;

/// <summary>Offline income ("OfflineIncome/OfflineIncome"): its cap, what a full absence pays, the gem claim, and the zone that opens it.</summary>
public sealed class OfflineIncomeConfig : BasePopupConfig
{
    public const string AssetPath = "OfflineIncome/OfflineIncome";

    public OfflineIncomeConfig() => priority = UI_Priority.Middle;

    /// <summary>Income from the money-bag value (else a base rate per minute).</summary>
    public bool IsRewardByRewardManager = true;

    /// <summary>Cap of the counted away time, in minutes.</summary>
    public float maxOfflineTime = 120f;

    /// <summary>What a full <see cref="maxOfflineTime"/> pays, in money-bag values.</summary>
    public float anchorCoefficient = 1.1f;

    /// <summary>Factor of the gem claim.</summary>
    public float incomeMultiplier = 1.1f;

    /// <summary>Shorter absences, in minutes, pay nothing.</summary>
    public float minTimeForIncome = 5f;

    public int gemCost = 3;

    /// <summary>Object name of the buy zone whose purchase opens offline income.</summary>
    public string UnlockBuyingZone = "";
}
