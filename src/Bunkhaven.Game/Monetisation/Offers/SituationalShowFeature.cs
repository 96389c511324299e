using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Facility.OfflineIncome;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>What the loading overlay shows when it finishes: the offline income of the time away.</summary>
public sealed class SituationalShowFeature : BaseFeature, ILoadingScreenOffers
{
    [Inject(Optional = true)] private OfflineIncomeFeature? _offlineIncomeFeature = null;

    public void ShowOnLoadinScreen() => _offlineIncomeFeature?.CalculateOfflineIncome();
}
