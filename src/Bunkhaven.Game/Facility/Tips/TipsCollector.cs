using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Services.Analytics;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Facility.Tips;

/// <summary>
/// The registry of the tips lying in the scene (static: it outlives the scene, each tip leaves it when collected), their
/// total, and the magnet that pulls every tip to the player at once, announcing its start and end on the gameplay event
/// hub. Life cycle: Awake makes room for <see cref="TipsCapacity"/> tips, finds the player and listens to the registry;
/// OnDestroy stops listening.
/// </summary>
public sealed class TipsCollector : Component
{
    public const string TotalFormat = "+{0}$";

    private static readonly List<MoneyStackable> moneyTips = new();

    [Inject(Optional = true)] private BoostsEventsFeature? _boostsEvents = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;

    public static event Action<MoneyStackable> OnTipAdded = static _ => { };
    public static event Action<MoneyStackable> OnTipRemoved = static _ => { };

    public TweenJumpValues moneyJumpValues = new();
    public int minimumMoneyToShow = 500;
    public TweenScaleValues moneyScaleValues = new();

    /// <summary>Flight speed of the magnet, in units per second.</summary>
    public float speed;

    /// <summary>Tips lying at once that the registry and the magnet's list have room for from Awake on.</summary>
    public int TipsCapacity;

    public Text? collectedTipsText;
    public EventList<int> OnShowTipAmount = new();
    public int collectedTipsAmount;
    public Transform? player;
    public bool isEffectActive;
    public int tipsAffectedCount;

    private readonly List<MoneyStackable> _pulled = new();

    /// <summary>Every tip lying in the scene.</summary>
    public static IReadOnlyList<MoneyStackable> Tips => moneyTips;

    /// <summary>How many tips the registry holds before it has to grow.</summary>
    public static int RegistryRoom => moneyTips.Capacity;

    /// <summary>The summed cost of the registered tips that still lie in a running scene.</summary>
    public static int TipsCount
    {
        get
        {
            var sum = 0;
            foreach (var tip in moneyTips)
                if (Exists(tip)) sum += tip.cost;
            return sum;
        }
    }

    /// <summary>Registers a tip; a full registry first drops the tips destroyed without leaving it (a shelter unloaded under them), so it never grows with them.</summary>
    public static void AddTips(MoneyStackable tip)
    {
        if (moneyTips.Count == moneyTips.Capacity) moneyTips.RemoveAll(static t => !Exists(t));
        moneyTips.Add(tip);
        Listeners.Invoke(OnTipAdded, tip);
    }

    public static void RemoveTips(MoneyStackable tip)
    {
        moneyTips.Remove(tip);
        Listeners.Invoke(OnTipRemoved, tip);
    }

    protected override void Awake()
    {
        moneyTips.EnsureCapacity(TipsCapacity);
        _pulled.EnsureCapacity(TipsCapacity);
        player = PlayerHub.GetTransform();
        OnTipAdded += RecalculateTipsAmount;
        OnTipRemoved += ProcessRemoveTips;
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>A game that quits destroys none of its objects, and the events are static: its collectors stop listening here, or they would hear every later game's tips.</summary>
    protected override void OnApplicationQuit() => Unsubscribe();

    private void Unsubscribe()
    {
        OnTipAdded -= RecalculateTipsAmount;
        OnTipRemoved -= ProcessRemoveTips;
    }

    /// <summary>
    /// The magnet: every registered tip flies into the player; the effect ends when the last of them has left the
    /// registry, at once when there is none. Tips destroyed without leaving the registry are dropped first, so they
    /// cannot keep the effect from ending. A speed of 0 or less is refused.
    /// </summary>
    public void CollectTips()
    {
        if (speed <= 0f)
        {
            Log.Warning("[TipsCollector] Refused to start the magnet: its speed must be above 0", this);
            return;
        }
        _analytics?.LogBoosterTransaction("ProposalMagnet", "Magnet", 0, "Tips");
        moneyTips.RemoveAll(static tip => !Exists(tip));
        tipsAffectedCount = moneyTips.Count;
        ActivateEffect(true);
        if (tipsAffectedCount == 0)
        {
            ActivateEffect(false);
            return;
        }
        player ??= PlayerHub.GetTransform();
        _pulled.Clear();
        _pulled.AddRange(moneyTips);
        foreach (var tip in _pulled)
        {
            var distance = player == null ? 0f : Vector3.Distance(player.Position, tip.Transform.Position);
            moneyJumpValues.duration = distance / speed;
            tip.FlyIntoPlayer(moneyJumpValues, moneyScaleValues);
        }
        _pulled.Clear();
    }

    public void ShowTipAmount()
    {
        RecalculateTipsAmount();
        OnShowTipAmount.Invoke(collectedTipsAmount);
    }

    /// <summary>Shows the object exactly while the tips' total is below <see cref="minimumMoneyToShow"/>.</summary>
    public void ChangeActiveByMoneyCheck(GameObject target)
    {
        RecalculateTipsAmount();
        target.SetActive(collectedTipsAmount < minimumMoneyToShow);
    }

    public void RecalculateTipsAmount()
    {
        var sum = 0;
        foreach (var tip in moneyTips)
            if (Exists(tip)) sum += tip.cost;
        collectedTipsAmount = sum;
        if (collectedTipsText != null) collectedTipsText.Value = string.Format(CultureInfo.InvariantCulture, TotalFormat, sum);
    }

    public void ActivateEffect(bool active)
    {
        isEffectActive = active;
        _boostsEvents?.CallBoostsEvent(active ? BoostEvent.MagnetActivated : BoostEvent.MagnetFinished);
    }

    /// <summary>A tip destroyed (or left behind by a game that has quit) without leaving the registry no longer counts.</summary>
    private static bool Exists(MoneyStackable? tip) => tip != null && !tip.IsDestroyed && !tip.Host.HasQuit;

    private void RecalculateTipsAmount(MoneyStackable _) => RecalculateTipsAmount();

    private void ProcessRemoveTips(MoneyStackable _)
    {
        if (!isEffectActive) return;
        tipsAffectedCount--;
        if (tipsAffectedCount <= 0) ActivateEffect(false);
    }
}
