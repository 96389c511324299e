using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Unlocks;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Facility.Purchases;

/// <summary>
/// The shelter's ordered purchase sequence, a scene singleton: a list of steps, each a mandatory buy zone with the
/// optional zones that open with it. Only the current step's zones are shown; buying its mandatory zone reports the
/// step's position to the feature unlocks and opens the next step. Nothing of it is saved: at every scene start it
/// prices the zones by their position in the whole sequence, registers their hints, restores what the zones' savers
/// say was bought and opens the first unbought step. The price of the newest open zone is the economy anchor.
/// Life cycle: Awake takes <see cref="Instance"/> (a second manager destroys itself), sets the steps up and, with
/// <see cref="ActivateAtStart"/>, starts the sequence; OnDestroy gives <see cref="Instance"/> up.
/// </summary>
public sealed class BuyingManager : Component, IPurchaseSequence
{
    public const int MAX_PRICE = 100000;
    public const int MIN_PRICE = 10;
    public const string NoMoreBuysLog = "No More Buys";

    [Inject(Optional = true)] private DelayedUnlockerFeature? _delayedUnlockerFeature = null;

    public static BuyingManager? Instance { get; private set; }

    public BuyingManagerConfig? PricesConfig;
    public BuyConfig? buyConfig;
    public MandatoryPurchase? currentPurchase;
    public List<MandatoryPurchase> Purchases = new();
    public List<MandatoryPurchase> AllPurchases = new();
    public List<BuyController> Opened = new();
    public int buyedCount;
    public bool ActivateAtStart = true;
    public bool isActive;

    private readonly List<BuyController> _optional = new();

    /// <summary>Raised each time a step is opened or shown again.</summary>
    public Action? OnBuy;

    /// <summary>Raised when no step is left to open.</summary>
    public event Action? OnAllBought;

    /// <summary>Optional zones of bought steps that were still unbought when the sequence started.</summary>
    public IReadOnlyList<BuyController> OptionalLeft => _optional;

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && !Instance.Host.HasQuit)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        AllPurchases = new List<MandatoryPurchase>(Purchases);
        HintsManager.Instance?.Clear();
        SetUpSteps();
        if (ActivateAtStart) OpenFirstController();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the sequence: restores the bought zones and opens the first unbought step.</summary>
    public void OpenFirstController()
    {
        isActive = true;
        AllPurchases = new List<MandatoryPurchase>(Purchases);
        foreach (var step in AllPurchases)
        {
            var mandatoryBought = false;
            if (step.Mandatory != null)
            {
                var saver = step.Mandatory.GetComponent<BuyControllerData>();
                saver?.Load();
                mandatoryBought = saver != null && saver.isOpened();
            }
            if (mandatoryBought)
            {
                buyedCount++;
                Purchases.Remove(step);
            }
            foreach (var zone in new List<BuyController>(step.Optional))
            {
                var saver = zone.GetComponent<BuyControllerData>();
                saver?.Load();
                if (saver != null && saver.isOpened())
                {
                    step.Optional.Remove(zone);
                    buyedCount++;
                }
                else if (mandatoryBought)
                {
                    zone.GameObject.SetActive(true);
                    _optional.Add(zone);
                }
            }
        }
        CameraManager.Instance?.InstantFocus();
        NextStage(true, true, true);
    }

    /// <summary>Takes the next remaining step as the current one, opening it when asked; false when none is left.</summary>
    public bool NextStage(bool open, bool show, bool add)
    {
        currentPurchase = Purchases.Count > 0 ? Purchases[0] : null;
        if (currentPurchase == null) return false;
        Purchases.RemoveAt(0);
        if (open) ShowNext(1, show, null, add);
        return true;
    }

    public void ShowNext() => ShowNext(1, true, null, true);

    /// <summary>A zone completed (<paramref name="opened"/>) or the current step is to be shown.</summary>
    public void ShowNext(int count, bool show, BuyController? opened, bool add)
    {
        var director = CameraManager.Instance;
        if (opened != null)
        {
            Opened.Remove(opened);
            director?.RemoveFromShowList(opened.Transform);
        }
        if (currentPurchase == null && !NextStage(false, show, add))
        {
            Log.Warning(NoMoreBuysLog, this);
            if (show) director?.ShowManyFromShowList();
            Listeners.Invoke(OnAllBought);
            return;
        }
        var step = currentPurchase!;
        if (opened != null && opened == step.Mandatory)
        {
            _delayedUnlockerFeature?.TryUnlockAt(AllPurchases.IndexOf(step));
            NextStage(true, show, add);
            return;
        }
        if (step.Mandatory != null)
        {
            step.Mandatory.GameObject.SetActive(true);
            if (!Opened.Contains(step.Mandatory)) Opened.Add(step.Mandatory);
        }
        foreach (var zone in step.Optional)
            if (!zone.IsBought && !zone.GameObject.ActiveInHierarchy) zone.GameObject.SetActive(true);
        if (add && step.Mandatory != null) director?.AddToShowList(step.Mandatory.Transform);
        buyedCount += count;
        Listeners.Invoke(OnBuy);
        if (show) director?.ShowManyFromShowList();
    }

    /// <summary>Drops the remaining step whose mandatory zone this is.</summary>
    public void Remove(BuyController zone)
    {
        foreach (var step in Purchases)
        {
            if (step.Mandatory != zone) continue;
            Purchases.Remove(step);
            return;
        }
    }

    /// <summary>Prices a zone by its position from the price list; positions past the end take the last price.</summary>
    public void SetZonePrice(BuyController zone, int position)
    {
        if (PricesConfig == null || PricesConfig.Prices.Count == 0) return;
        var prices = PricesConfig.Prices;
        var price = prices[Math.Min(Math.Max(position, 0), prices.Count - 1)];
        zone.SetPrice(price < 0 ? 0u : (uint)price);
    }

    /// <summary>The economy anchor: the price of the mandatory zone opened last.</summary>
    public int GetNextPrice()
    {
        if (!isActive) return MIN_PRICE;
        if (Opened.Count == 0) return MAX_PRICE;
        return (int)Math.Min(Opened[^1].MaxCapacity, int.MaxValue);
    }

    public bool IsOnlyOptional
    {
        get
        {
            foreach (var step in Purchases)
                if (!IsBought(step.Mandatory)) return false;
            return _optional.Count > 0;
        }
    }

    public bool IsAllBought
    {
        get
        {
            foreach (var step in Purchases)
                if (!IsBought(step.Mandatory)) return false;
            return _optional.Count == 0;
        }
    }

    public int CountOpenedZones => Opened.Count;

    public float TotalCostToUnlockAvailableZones
    {
        get
        {
            var sum = 0f;
            foreach (var zone in Opened) sum += zone.MaxCapacity;
            return sum;
        }
    }

    /// <summary>The mean price of the open zones; not a number while none is open.</summary>
    public float MinCostToEndMission => TotalCostToUnlockAvailableZones / Opened.Count;

    /// <summary>When the camera is on a main view, shows every open zone in turn.</summary>
    public void ShowAllOpened()
    {
        var director = CameraManager.Instance;
        if (director == null || !director.isFocused) return;
        foreach (var zone in Opened) director.AddToShowList(zone.Transform);
        director.ShowManyFromShowList();
    }

    /// <summary>Completes the current step's mandatory zone at once, without payment (developer tools).</summary>
    public void ForceBuyNextRoom()
    {
        var zone = currentPurchase?.Mandatory;
        var player = PlayerHub.GetTransform();
        if (zone != null) zone.Activate(player ?? zone.Transform);
    }

    private void SetUpSteps()
    {
        var position = 0;
        foreach (var step in Purchases)
        {
            var mandatory = step.Mandatory;
            if (mandatory != null)
            {
                var hint = mandatory.GetComponent<BuyControllerHint>();
                hint?.Load();
                SetUp(mandatory, ref position);
                var panel = HintsManager.Instance;
                if (hint != null && panel != null) hint.id = panel.AddHint(hint.hint);
            }
            foreach (var zone in step.Optional)
            {
                zone.SourceType = AnalyticsFeature.TransactionSourceType.Optional;
                SetUp(zone, ref position);
            }
        }
    }

    private void SetUp(BuyController zone, ref int position)
    {
        SetZonePrice(zone, position);
        if (buyConfig != null) zone.SetConfig(buyConfig);
        position++;
        zone.SetIndex(position);
    }

    private static bool IsBought(BuyController? zone)
    {
        var saver = zone?.GetComponent<BuyControllerData>();
        return saver != null && saver.isOpened();
    }
}
