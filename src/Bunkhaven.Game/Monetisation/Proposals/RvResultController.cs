using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Monetisation.Proposals;

/// <summary>
/// Re-raises one proposal's outcomes as scene reactions, so boosts, timers and designer wiring react to their own
/// proposal only. <see cref="onBannerClosed"/> also follows a watched or bought proposal.
/// Life cycle: Awake subscribes to the banner feature's outcome events; OnDestroy drops them.
/// </summary>
public sealed class RvResultController : BaseController<ProposalPopupConfig>
{
    [Inject] private BannerFeature _bannerFeature = null!;

    public EventList onRvWatched = new();
    public EventList onBuy = new();
    public EventList onBannerClosed = new();

    private bool _subscribed;

    protected override void Awake()
    {
        _subscribed = true;
        _bannerFeature.OnBuyed += TryToBuy;
        _bannerFeature.OnRvWatched += TryToRvResult;
        _bannerFeature.OnBannerClosed += TryToClose;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _bannerFeature.OnBuyed -= TryToBuy;
        _bannerFeature.OnRvWatched -= TryToRvResult;
        _bannerFeature.OnBannerClosed -= TryToClose;
    }

    public void TryToRvResult(string id)
    {
        if (IsMine(id)) onRvWatched.Invoke();
    }

    public void TryToBuy(string id)
    {
        if (IsMine(id)) onBuy.Invoke();
    }

    public void TryToClose(string id)
    {
        if (IsMine(id)) onBannerClosed.Invoke();
    }

    private bool IsMine(string id) => _config != null && !string.IsNullOrEmpty(id) && id == _config.ID;
}
