using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.Analytics;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>
/// A buy zone: the spot where the player pays soft money into something not open yet. Its counter's capacity is the
/// price; while the player stands still inside, each stay tick takes a payment (the smart payment size, at most what
/// is left) and a banknote jumps from the player to the zone. When the price is paid the zone saves that it is
/// bought, fires its scene reactions, advances the purchase sequence, spawns stars and reports analytics; at the next
/// scene start a bought zone is replayed without payment, stars or camera show (<see cref="ActivateWithoutShow"/>).
/// The scene calls <see cref="PlayerOn"/> when the player enters, <see cref="Add(int)"/> on every stay pass and
/// <see cref="PlayerExit"/> when the player leaves.
/// Life cycle: Awake shows the price; Start takes the player and its banknote hold point and makes the banknote pool.
/// </summary>
public class BuyController : ProgressActivator
{
    public const int SMART_VALUE = 3;
    public const string MONEY_POOL_KEY = "MoneyPool";
    public const string HolderName = "Holder";
    public const string RoomUpgradeTaskId = "room_upgrade";
    public const string ActivatedMissionSuffix = " - activated!";
    private const int DefaultStars = 2;
    private const int PrewarmedBanknotes = 10;

    [Inject(Optional = true)] private PoolingFeature? _pooling = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;
    [Inject(Optional = true)] private NextDayRewardFeature? _nextDayRewardFeature = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject(Optional = true)] private RoomProgressFeature? _roomProgressFeature = null;

    public bool SpawnStars = true;
    public bool DontActivateAnalytics;
    public AnalyticsFeature.TransactionCategory Category = AnalyticsFeature.TransactionCategory.RoomUnlocked;
    public AnalyticsFeature.TransactionSourceType SourceType = AnalyticsFeature.TransactionSourceType.Mandatory;
    public string Area = "";
    public int SourceLevel;

    /// <summary>What the camera shows when the zone is bought.</summary>
    public List<Transform> PointsToShowOnBuy = new();

    /// <summary>Above 0: completing this zone advances the purchase sequence.</summary>
    public int ShowNextAmount;

    public Text? PriceText;
    public Prefab? MoneyTemplate;

    /// <summary>Banknote ticks per jump duration.</summary>
    public float density = 5f;

    public TweenJumpValues MoneyJump = new();

    /// <summary>Standing time needed after entering or moving before payments start.</summary>
    public float StayTimeToActivate;

    /// <summary>Pay in the smart payment size instead of the value the scene passes.</summary>
    public bool SmartBuyValue = true;

    public string UnlockedTaskId = "";

    /// <summary>Raised whenever any zone completes its purchase (not when a bought zone is replayed at scene start).</summary>
    public static event Action? AnyBought;
    public bool unlocksBoost;
    public BoostRewardType unlockedBoost;

    /// <summary>Show the bought zone with the camera; cleared for one restore.</summary>
    public bool ShowObjects = true;

    private BuyConfig? _config;
    private BuyControllerData? _data;
    private int _index;
    private bool _isActivate;
    private float _nextSpawTime = float.NegativeInfinity;
    private Transform? _PlayerHandler;
    private TopDownCharacterMovementController? _playerMovement;

    public bool IsBought => _isActivate;

    /// <summary>Stars flown to the star level on completion.</summary>
    public int StarCounts => _config?.starsByPurchase ?? DefaultStars;

    public BuyConfig? Config => _config;

    /// <summary>The zone's running position in the purchase sequence, from 1.</summary>
    public int Index => _index;

    /// <summary>The earliest game time of the next payment.</summary>
    public float NextSpawnTime => _nextSpawTime;

    protected override bool AnnouncesOwnActivation => true;

    protected override void Awake()
    {
        base.Awake();
        RefreshPriceText();
    }

    protected override void Start()
    {
        player = PlayerHub.GetTransform();
        _PlayerHandler = player == null ? null : FindChild(player, HolderName) ?? player;
        if (_pooling != null && MoneyTemplate != null && _pooling.GetPool(MONEY_POOL_KEY) == null)
            _pooling.CreatePool(MONEY_POOL_KEY, MoneyTemplate, PrewarmedBanknotes);
        if (_config != null) MoneyJump.duration = _config.moneyJumpDuration;
    }

    /// <summary>The player entered: payments wait <see cref="StayTimeToActivate"/> from now.</summary>
    public void PlayerOn(Transform target) => _nextSpawTime = Now + StayTimeToActivate;

    /// <summary>One payment tick; the value is ignored while <see cref="SmartBuyValue"/> is on.</summary>
    public override void Add(int value)
    {
        if (Now < _nextSpawTime || activated) return;
        if (SmartBuyValue) value = SmartPaymentSize(MaxCapacity);
        GetMoney(value);
        _nextSpawTime += MoneyJump.duration / density;
    }

    /// <summary>
    /// The payment size for a price: price / (ln(price) × <see cref="SMART_VALUE"/>) in single precision, truncated,
    /// and never below 1, so that small prices (where the quotient is below 1 or infinite) can still be paid.
    /// </summary>
    public static int SmartPaymentSize(uint price)
    {
        var quotient = price / (MathF.Log(price) * SMART_VALUE);
        if (!float.IsFinite(quotient) || quotient < 1f) return 1;
        return quotient >= int.MaxValue ? int.MaxValue : (int)quotient;
    }

    /// <summary>One payment of at most <paramref name="value"/>, never more than the balance or what is left; only while the player stands still.</summary>
    public void GetMoney(int value)
    {
        var wallet = MoneyManager.BaseInstance;
        if (wallet == null) return;
        var balance = wallet.Money;
        var remaining = (ulong)residue;
        ulong cost;
        if (balance == 0) cost = Math.Min(1UL, remaining);
        else if (value < 0 || balance > (ulong)value) cost = value < 0 ? 0UL : Math.Min((ulong)value, remaining);
        else cost = Math.Min(balance, remaining);
        if (!wallet.CanBuy((int)cost)) return;
        if (PlayerMoveVectorLength() > 0f)
        {
            _nextSpawTime = Now + StayTimeToActivate;
            return;
        }
        wallet.Buy((uint)cost);
        FlyBanknote();
        base.Add((int)cost);
        (_data ??= GetComponent<BuyControllerData>())?.SavePaid(capacity);
        RefreshPriceText();
    }

    /// <summary>
    /// Takes back what was paid into the zone before the game stopped, charging no one; a zone found paid in full
    /// completes as if its last payment had just been made.
    /// </summary>
    public void RestorePaid(uint paid)
    {
        if (paid == 0 || _isActivate || activated) return;
        SetCapacity(Math.Min(paid, MaxCapacity));
        if (isFull()) _ = Check();
    }

    /// <summary>Adds to the paid amount without charging anyone (the counter may complete).</summary>
    public void ForceGetMoney(int value)
    {
        base.Add(value);
        RefreshPriceText();
    }

    public void SetPrice(uint price)
    {
        MaxCapacity = price;
        RefreshPriceText();
    }

    public void SetConfig(BuyConfig config)
    {
        _config = config;
        MoneyJump.duration = config.moneyJumpDuration;
        RefreshPriceText();
    }

    /// <summary>Places the zone in the purchase sequence; its buying helper works from the index its configuration names.</summary>
    public void SetIndex(int index)
    {
        _index = index;
        var helper = GameObject.GetComponent<BuyingHelper>();
        if (helper != null) helper.Enabled = _config != null && index >= _config.buyingHelperOpenId;
    }

    public override void PlayerExit(Transform target) => ReportSpend();

    protected override void OnCapacitySetetd() => RefreshPriceText();

    /// <summary>Completion: saved, reactions fired, the sequence advanced, stars and analytics; <see cref="ProgressActivator.onActivate"/> once.</summary>
    public override void Activate(Transform target)
    {
        var director = CameraManager.Instance;
        director?.RemoveFromShowList(Transform);
        _data = GetComponent<BuyControllerData>();
        DestroyCollider();
        if (_data != null)
        {
            _data.isBuyed = true;
            _data.Save();
            _data.ClearPaid();
        }
        _dailyTaskFeature?.TryProgressTask(RoomUpgradeTaskId, 1);
        if (!string.IsNullOrEmpty(UnlockedTaskId)) _dailyTaskFeature?.UnlockTask(UnlockedTaskId);
        if (unlocksBoost) _nextDayRewardFeature?.UnlockBoost(unlockedBoost);
        _isActivate = true;
        if (ShowObjects && PointsToShowOnBuy.Count > 0) director?.AddToShowList(PointsToShowOnBuy);
        base.Activate(target);
        RaiseOnActivate();
        if (ShowNextAmount > 0)
        {
            var sequence = BuyingManager.Instance;
            if (sequence != null) sequence.ShowNext(1, ShowObjects, this, true);
            else Log.Error("[BuyController] " + Name + " advances the purchase sequence, but the scene has none", this);
        }
        else if (ShowObjects) director?.ShowManyFromShowList();
        ShowObjects = true;
        BuyingManager.Instance?.Remove(this);
        if (SpawnStars) _levelFeature?.Spawn(StarCounts);
        if (!DontActivateAnalytics && SourceType == AnalyticsFeature.TransactionSourceType.Mandatory)
            _analytics?.StartMission(Name + ActivatedMissionSuffix);
        _roomProgressFeature?.NotifyBuyControllerLoaded(Name);
        ReportSpend();
        AnyBought?.Invoke();
    }

    /// <summary>Replays a bought zone's effects without payment, stars or analytics.</summary>
    public void Load()
    {
        if (ShowObjects && PointsToShowOnBuy.Count > 0) CameraManager.Instance?.AddToShowList(PointsToShowOnBuy);
        base.Activate(Transform);
        RaiseOnActivate();
        _roomProgressFeature?.NotifyBuyControllerLoaded(Name);
        DestroyCollider();
        ShowObjects = true;
    }

    /// <summary>The restore path: replays without camera show and hides the zone.</summary>
    public void ActivateWithoutShow()
    {
        ShowObjects = false;
        Load();
        GameObject.SetActive(false);
    }

    /// <summary>The decimals of the price on the sign, in the short money format.</summary>
    private const int PriceDecimals = 2;

    /// <summary>Shows "$" and what is left to pay, written into the sign's label in place (it changes at every payment).</summary>
    public void RefreshPriceText()
    {
        if (PriceText == null) return;
        Span<char> text = stackalloc char[1 + MoneyFormatScript.RoundedRoom + PriceDecimals];
        text[0] = '$';
        MoneyFormatScript.TryWriteFormat(text[1..], (float)residue, PriceDecimals, out var written);
        PriceText.SetValue(text[..(written + 1)]);
    }

    private float Now => GameTime.Now(Host);

    private void ReportSpend() => _analytics?.DetectMoneySpend(Category.ToString(), Name, Area, SourceLevel, SourceType.ToString());

    private void DestroyCollider()
    {
        var collider = GetComponent<Collider>();
        if (collider != null && !collider.IsDestroyed) Destroy(collider);
    }

    private float PlayerMoveVectorLength()
    {
        if (_playerMovement == null || _playerMovement.IsDestroyed)
            _playerMovement = PlayerHub.GetSceneObject()?.GetComponent<TopDownCharacterMovementController>();
        return _playerMovement?.MoveVector.Length() ?? 0f;
    }

    private void FlyBanknote()
    {
        if (_pooling == null || _PlayerHandler == null || _PlayerHandler.GameObject.IsDestroyed) return;
        if (_config != null) MoneyJump.duration = _config.moneyJumpDuration;
        var random = Host.Random;
        var rotation = MathUtil.Euler(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f));
        var banknote = _pooling.Get(MONEY_POOL_KEY, _PlayerHandler.Position, rotation, null);
        if (banknote == null) return;
        var flight = banknote.GetComponent<BanknoteFlight>() ?? banknote.AddComponent<BanknoteFlight>();
        banknote.Transform.JumpTo(Transform.Position, MoneyJump).OnComplete(flight.Landed(_pooling));
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child;
        }
        return null;
    }
}
