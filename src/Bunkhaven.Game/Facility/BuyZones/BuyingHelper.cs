using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Analytics;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>
/// Offers to finish its buy zone when the player stands still in it with no money: for gems, which completes the
/// zone at once, or for a rewarded video, which pays one money-bag worth into it. The zone enables it from the
/// purchase index its configuration names; the scene binds <see cref="TryShow"/> to the zone's stay.
/// </summary>
public sealed class BuyingHelper : Component
{
    public BuyController? BuyController;
    public BuyingHelperUi? CurrentUIPrevab;
    public int Price;

    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;

    protected override void Awake()
    {
        BuyController ??= GameObject.GetComponent<BuyController>();
        if (BuyController != null) BuyController.onActivate += DestroyCurrentUI;
    }

    protected override void OnDisable()
    {
        if (BuyController != null) BuyController.onActivate -= DestroyCurrentUI;
    }

    protected override void OnEnable()
    {
        if (BuyController == null) return;
        BuyController.onActivate -= DestroyCurrentUI;
        BuyController.onActivate += DestroyCurrentUI;
    }

    public void TryShow()
    {
        if (!IsActiveAndEnabled || CurrentUIPrevab != null || !PlayerStandsStill() || (MoneyManager.BaseInstance?.Money ?? 1UL) != 0UL) return;
        var data = GetHelperData();
        if (data == null) return;
        var manager = BuyingHelperManager.Instance;
        CurrentUIPrevab = manager?.OpenUI(Transform.Position);
        if (CurrentUIPrevab == null) return;
        Wire(data);
        CurrentUIPrevab.Show(data);
    }

    /// <summary>The offer for what is left: gems ceil(left × 2 / bag), a video adds a bag (at most what is left); none when nothing is owed.</summary>
    public BuyingHelperData? GetHelperData()
    {
        if (BuyController == null) return null;
        var bag = BuyingHelperManager.Instance?.CurrentMoneyBagReward ?? 0;
        var remaining = BuyController.residue;
        var price = MathF.Ceiling(remaining * 2f / bag);
        Price = float.IsFinite(price) && price < int.MaxValue ? (int)price : int.MinValue;
        if (Price <= 0) return null;
        return new BuyingHelperData
        {
            CurrencySpendArea = BuyController.Name,
            GemsCost = Price,
            GemReward = remaining,
            RvReward = Math.Clamp(bag, 0, remaining),
            SourceLevel = BuyController.SourceLevel,
        };
    }

    public void UpdateVisual()
    {
        var data = GetHelperData();
        if (data == null || CurrentUIPrevab == null) return;
        CurrentUIPrevab.UpdateConfig(data);
        Wire(data);
    }

    /// <summary>The gem path, after the banner charged the gems: the zone completes without the money being paid in.</summary>
    public void FreeBuy()
    {
        if (BuyController == null) return;
        _analytics?.DetectCurrencySpend("Gems", "BuyingHelper", BuyController.Area, BuyController.SourceLevel, BuyController.SourceType.ToString());
        _analytics?.InstantSpend(BuyController.residue, "Reward", "BuyingHelper", BuyController.Name, BuyController.Area, BuyController.SourceLevel,
            BuyController.SourceType.ToString(), "soft", "money");
        BuyController.Activate(BuyController.Transform);
        DestroyCurrentUI();
    }

    /// <summary>The video path: the reward goes into the zone, which may complete through its counter.</summary>
    public void FreeBuy(int reward)
    {
        if (BuyController == null) return;
        BuyController.ForceGetMoney(reward);
        _analytics?.InstantSpend(reward, "RV", "BuyingHelper", BuyController.Name, BuyController.Area, BuyController.SourceLevel,
            BuyController.SourceType.ToString(), "soft", "money");
        if (BuyController.residue != 0) UpdateVisual();
        else DestroyCurrentUI();
    }

    public void DestroyCurrentUI()
    {
        if (CurrentUIPrevab == null) return;
        CurrentUIPrevab.CloseBanner();
        CurrentUIPrevab = null;
    }

    public static int GetPercentageLevel(uint current, uint max)
    {
        if (max == 0) return 0;
        var percent = current / (float)max * 100f;
        return percent < 25f ? 1 : percent < 50f ? 2 : percent < 75f ? 3 : 4;
    }

    public static float GetFloatPercentageLevel(uint current, uint max) => max == 0 ? 0f : current / (float)max * 4f;

    private void Wire(BuyingHelperData data)
    {
        data.OnBuy = FreeBuy;
        var reward = data.RvReward;
        data.OnWatchRv = () => FreeBuy(reward);
    }

    private static bool PlayerStandsStill()
        => PlayerHub.GetSceneObject()?.GetComponentInChildren<TopDownCharacterMovementControllerRb>() is not { } movement || movement.isStop;
}
