using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.Analytics.Missions;

/// <summary>The recycling scene's analytics hooks, bound to its events: the recycler boost, and the per-physics-step play check.</summary>
public sealed class AnalyticsController : BaseController<BaseConfig>
{
    [Inject] private AnalyticsFeature _analyticsFeature = null!;

    public void ActivateRecyclerBoost() => _analyticsFeature.ActivateRecyclerBoost();

    public void CheckIfPlayRecycler() => _analyticsFeature.CheckIfPlayRecycler();
}
