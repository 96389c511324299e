using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;

namespace Bunkhaven.Game.Services.Analytics.Missions;

/// <summary>
/// Reports a booster the player got for free, bound to a scene event: the source is its proposal's placement, the
/// timer the proposal's current duration in minutes. Without a proposal it reports nothing and says so.
/// </summary>
public sealed class BoosterTransactionController : BaseController<ProposalPopupConfig>
{
    public const string EarnedType = "Free";
    public const string MissingConfigMessage = "BoosterTransactionController: no proposal configuration, the free booster is not reported.";

    [Inject] private AnalyticsFeature _analyticsFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;

    public string BoosterName = "";

    public void LogBoosterTransaction()
    {
        if (_config == null)
        {
            Log.Error(MissingConfigMessage, this);
            return;
        }
        var minutes = _config.CalculateCurrentDuration(_saveFeature) / 60f;
        _analyticsFeature.LogBoosterTransaction(_config.Location.ToString(), BoosterName, minutes, EarnedType);
    }
}
