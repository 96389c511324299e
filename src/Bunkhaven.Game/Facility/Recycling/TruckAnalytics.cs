using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// Reports each truck order to analytics: "recycleEventStarted" when an order with boxes is set up, and
/// "recycleEventEnded" once when it completes, with the reward pile's spawn amount in money and the number of
/// recyclers in the scene. Life cycle: Start finds the order on the box counter's object and listens to it; OnDestroy stops.
/// </summary>
public sealed class TruckAnalytics : Component
{
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;

    public ProgressActivator? BoxProgressActivator;
    public MoneyStack? MoneyStack;
    public List<GameObject?> Recyclers = new();
    public bool isSentEndEvent;
    public int lastBoxAmount;
    public NumberGroupSetupProvider? numberSetupProvider;

    private readonly Action<int> _started;
    private readonly Action _ended;

    public TruckAnalytics()
    {
        _started = _ => OrderStarted();
        _ended = OrderEnded;
    }

    protected override void Start()
    {
        numberSetupProvider = BoxProgressActivator?.GameObject.GetComponent<NumberGroupSetupProvider>();
        if (numberSetupProvider == null) return;
        numberSetupProvider.AfterSetup.AddListener(_started);
        numberSetupProvider.OnOrderCompleted.AddListener(_ended);
    }

    protected override void OnDestroy()
    {
        if (numberSetupProvider == null) return;
        numberSetupProvider.AfterSetup.RemoveListener(_started);
        numberSetupProvider.OnOrderCompleted.RemoveListener(_ended);
    }

    private void OrderStarted()
    {
        if (_analyticsFeature == null || numberSetupProvider == null || numberSetupProvider.BoxesAmount <= 0) return;
        lastBoxAmount = numberSetupProvider.BoxesAmount;
        _analyticsFeature.DetectRecycleEventStarted(lastBoxAmount, ActiveRecyclers());
        isSentEndEvent = false;
    }

    private void OrderEnded()
    {
        if (_analyticsFeature == null || isSentEndEvent) return;
        var reward = MoneyStack != null ? (int)MoneyStack.SpawnAmount * 100 : 0;
        _analyticsFeature.DetectRecycleEventEnded(lastBoxAmount, reward, "soft", ActiveRecyclers());
        isSentEndEvent = true;
    }

    private int ActiveRecyclers()
    {
        var count = 0;
        foreach (var recycler in Recyclers)
            if (recycler is { ActiveInHierarchy: true }) count++;
        return count;
    }
}
