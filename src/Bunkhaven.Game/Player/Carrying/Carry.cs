using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Carrying;

/// <summary>
/// The stack of objects a character holds in front of itself: last in, first out, one tag at a time, with a lasting
/// base capacity, a timed boost, a temporary capacity and optional helper carries that receive and give before it.
/// Every carried object is attached to <see cref="Handler"/> and stacks on the one below it.
/// Life cycle: Start copies the base capacity, creates the "HoldPosition" marker, adds the analytics hooks and, on the
/// player's carry, follows the star level (each new level re-opens the upgrade gate); OnDestroy drops the level-up
/// subscription.
/// </summary>
public class Carry : Component, IAnalyticsCarry
{
    public const string InterstitialId_Pickup = "Stop collect items";
    public const string InterstitialId_Drop = "Stop drop items";
    private const string HoldPositionName = "HoldPosition";
    private const string AutoDeleteArea = "AutoDelete";
    private const string LastCapacityLevelSuffix = "LastCapacityLevel";

    /// <summary>The lasting base capacity; upgrades raise it, and it is saved.</summary>
    public int defaultMaxCapacity = 3;

    /// <summary>The carrier's parenting hub; carried objects are attached to it.</summary>
    public ConnectController? Handler;

    /// <summary>The carrier's animation controller; the bool named by <see cref="CaryAnimationStateName"/> is true while something is carried.</summary>
    public Animator? animator;

    public string CaryAnimationStateName = "Carry";

    /// <summary>The jump of an object taken into the carry.</summary>
    public TweenJumpValues GetJumpTween = new();

    /// <summary>The jump of an object dropped from the carry to a target.</summary>
    public TweenJumpValues DropJumpTween = new();

    /// <summary>Set on the player's carry only: analytics, interstitials and the level-up reset of the upgrade gate.</summary>
    public bool isAnalyticsEnabled;

    /// <summary>The value the upgrade gate takes after each upgrade.</summary>
    public bool AutoUpgradeabilityReset = true;

    /// <summary>Whether helper carries take part in adding and clearing.</summary>
    public bool isCarryHelpersEnabled;

    public EventList Get = new();
    public EventList Drop = new();
    public EventList OnFullCapacity = new();
    public EventList OnEmpty = new();
    public EventList onNeedHelper = new();
    public EventList OnUpgrade = new();

    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private ISaveFeature? _save = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject(Optional = true)] private PoolingFeature? _pooling = null;
    [Inject(Optional = true)] private AdsFeature? _ads = null;

    /// <summary>The carried objects in stacking order, bottom first.</summary>
    public readonly List<GameObject> CarryingObjects = new();

    /// <summary>The working capacity, copied from <see cref="defaultMaxCapacity"/> at start.</summary>
    public int maxCapacity;

    private float _capacityBoostValue;
    private bool _isTemporaryActive;

    /// <summary>The staff capacity boost's modifier: a worker carry holds ceil(capacity × (1 + modifier)); the player's carry ignores it.</summary>
    public float BonusCapacityModifier;

    public Tag? CarryingTag;
    public Tag? LastCarryingTag { get; private set; }

    /// <summary>The top of the stack, where the next object goes: a child "HoldPosition" of the handler.</summary>
    public Transform? NextPosition;

    public string currentArea = "";
    public bool currentIsBin;
    public bool currentHelperActive;
    public int currentStackCapacity;

    /// <summary>The capacity boost or the temporary capacity changed.</summary>
    public event Action? OnChanged;

    /// <summary>An object joined this carry's own list.</summary>
    public event Action? OnGet;

    /// <summary>An object left this carry's own list.</summary>
    public event Action? OnRemove;

    /// <summary>The upgrade gate; saved.</summary>
    public bool canUpgrade = true;

    /// <summary>The star level that last re-opened the gate.</summary>
    public int LastCapacityLevel;

    private readonly List<Carry> _carryHelpers = new();
    private bool _hooksAdded;
    private bool _followsLevel;

    /// <summary>The temporary capacity while one is in force; otherwise the working capacity plus the boost, rounded up (and, for staff, enlarged by the bonus modifier).</summary>
    public int MaxCapacity
    {
        get
        {
            var capacity = _isTemporaryActive ? maxCapacity : (int)MathF.Ceiling(maxCapacity + _capacityBoostValue);
            return isAnalyticsEnabled ? capacity : WithBonusModifier(capacity);
        }
        set => maxCapacity = value;
    }

    public int MaxCapacityNoMod => maxCapacity;

    public int GlobalMaxCapacity
    {
        get
        {
            var total = MaxCapacity;
            for (var i = 0; i < _carryHelpers.Count; i++) total += _carryHelpers[i].MaxCapacity;
            return total;
        }
    }

    public int count => CarryingObjects.Count;
    public bool isEmpty => CarryingObjects.Count == 0;

    public int GlobalCount
    {
        get
        {
            var total = count;
            for (var i = 0; i < _carryHelpers.Count; i++) total += _carryHelpers[i].count;
            return total;
        }
    }

    public bool CanIGive => !isEmpty;

    public bool CanHelpersGive
    {
        get
        {
            for (var i = 0; i < _carryHelpers.Count; i++)
                if (_carryHelpers[i].CanGive) return true;
            return false;
        }
    }

    /// <summary>It can give through a helper or from its own list.</summary>
    public bool CanGive => CanHelpersGive || !isEmpty;

    public bool HaveSpace => count < MaxCapacity;

    public IReadOnlyList<Carry> Helpers => _carryHelpers;

    /// <summary>
    /// The hold point, room for a full carry in its lists and the carry's own full and empty reactions are made with
    /// the carrier (a pooled visitor when its pool makes it), not at its first use; a carrier whose hub is set only
    /// later makes its hold point at Start, under that hub.
    /// </summary>
    protected override void Awake()
    {
        if (Handler != null) EnsureNextPosition();
        CarryingObjects.EnsureCapacity(defaultMaxCapacity);
        Handler?.Reserve(defaultMaxCapacity);
        AddOwnHooks();
    }

    protected override void Start()
    {
        maxCapacity = defaultMaxCapacity;
        EnsureNextPosition();
        if (isAnalyticsEnabled) _analytics?.SetPlayerCarry(this);
        if (isAnalyticsEnabled && _levelFeature != null && !_followsLevel)
        {
            _followsLevel = true;
            _levelFeature.OnLevelUp += ResetUpgradeability;
        }
    }

    /// <summary>The carry's first run-time reactions to becoming full and empty, added once for its life.</summary>
    private void AddOwnHooks()
    {
        if (_hooksAdded) return;
        _hooksAdded = true;
        OnFullCapacity.AddListener(FullCapacity);
        OnEmpty.AddListener(EmptyCapacity);
    }

    public bool CanIGet(GameObject? obj)
        => obj != null && count < MaxCapacity && (CarryingTag is null || TagManager.HasTag(obj, CarryingTag));

    public bool CanHelperGet(GameObject? obj)
    {
        if (!isCarryHelpersEnabled || MaxCapacity == 1 || obj == null || !TagManager.HasTag(obj, CarryingTag)) return false;
        for (var i = 0; i < _carryHelpers.Count; i++)
            if (_carryHelpers[i].CanIGet(obj)) return true;
        return false;
    }

    public bool CanGet(GameObject? obj, bool forceGet) => forceGet || CanIGet(obj) || CanHelperGet(obj);

    /// <summary>Whether some object of the own list has that tag asset in its tag list.</summary>
    public bool HasTagInCarryingObjects(Tag? tag)
    {
        if (tag is null) return false;
        for (var i = 0; i < CarryingObjects.Count; i++)
            if (Holds(TagManager.Tags(CarryingObjects[i])?.All, tag)) return true;
        return false;
    }

    /// <summary>The first object from the bottom whose tag list holds every listed tag; an empty list matches the bottom object.</summary>
    public GameObject? FindObjectWithTags(IReadOnlyList<Tag?> tags)
    {
        for (var i = 0; i < CarryingObjects.Count; i++)
        {
            var obj = CarryingObjects[i];
            if (HoldsAll(obj, tags)) return obj;
        }
        return null;
    }

    /// <summary>
    /// Puts an object on top (or into a helper). A forced add of another kind into a carry that cannot take it clears
    /// the carry first; a forced add of the same kind is refused.
    /// </summary>
    public bool Add(GameObject? obj, bool forceAdd = false) => Add(obj, null, forceAdd);

    public bool Add(GameObject? obj, TweenJumpValues? preset, bool forceAdd)
    {
        if (obj == null || obj.IsDestroyed) return false;
        var tookTag = false;
        if (CarryingTag is null)
        {
            TakeTagOf(obj);
            tookTag = CarryingTag is not null;
        }
        if (CanHelperGet(obj)) return GiveToHelper(obj);
        if (!CanIGet(obj))
        {
            if (!forceAdd || Equals(CarryingTag, FirstTag(obj)))
            {
                // An empty carry that refuses does not keep the refused object's kind, or it would refuse every other kind.
                if (tookTag && isEmpty) CarryingTag = null;
                return false;
            }
            Clear();
            TakeTagOf(obj);
        }
        Connect(obj, preset ?? GetJumpTween);
        Listeners.Invoke(OnGet);
        Get.Invoke();
        if (count >= MaxCapacity) OnFullCapacity.Invoke();
        return true;
    }

    /// <summary>Takes the top object (a helper's first when a helper can give); null when there is nothing to give.</summary>
    public GameObject? Remove()
    {
        if (CanHelpersGive) return FirstGivingHelper()!.Remove();
        if (isEmpty) return null;
        var obj = TakeAt(CarryingObjects.Count - 1);
        Log.Info("Tweening:Remove");
        AfterTake(true);
        return obj;
    }

    /// <summary>Takes the top object and sends it jumping to the target's position.</summary>
    public GameObject? Remove(Transform target, bool isBinned)
    {
        if (CanHelpersGive)
        {
            var fromHelper = FirstGivingHelper()!.Remove(target, isBinned);
            if (!CanGive) BecomeEmpty();
            return fromHelper;
        }
        if (isEmpty) return null;
        var obj = TakeAt(CarryingObjects.Count - 1);
        CarryMotion.JumpTo(obj.Transform, target.Position, DropJumpTween);
        AfterTake(true);
        return obj;
    }

    /// <summary>Takes the first object from the bottom holding every listed tag (a helper's first); the caller moves it.</summary>
    public GameObject? RemoveByTag(IReadOnlyList<Tag?> tags)
    {
        if (CanHelpersGive)
        {
            for (var i = 0; i < _carryHelpers.Count; i++)
            {
                var helper = _carryHelpers[i];
                if (helper.FindObjectWithTags(tags) == null) continue;
                var fromHelper = helper.RemoveByTag(tags);
                Log.Info("Tweening:RemoveByTag");
                if (fromHelper != null) return fromHelper;
                break;
            }
        }
        var obj = FindObjectWithTags(tags);
        if (obj == null) return null;
        TakeAt(CarryingObjects.IndexOf(obj));
        if (isEmpty) BecomeEmpty();
        NormalizeCarryingObjects();
        SetNextPosition();
        Listeners.Invoke(OnRemove);
        Drop.Invoke();
        return obj;
    }

    /// <summary>
    /// Takes away every carried object (and the helpers' when helpers are enabled), reported as an automatic drop: an
    /// object with a pool of its name goes back to it, so the next one handed out is not made anew; others are destroyed.
    /// </summary>
    public void Clear()
    {
        if (isCarryHelpersEnabled)
            for (var i = 0; i < _carryHelpers.Count; i++) _carryHelpers[i].Clear();
        if (isEmpty) return;
        SetCollectingParameters(AutoDeleteArea, true, false, 1);
        CarryingTag = null;
        SetCarryAnimation(false);
        for (var i = CarryingObjects.Count - 1; i >= 0; i--)
        {
            var obj = TakeAt(i);
            if (_pooling?.GetPool(obj.Name) != null) _pooling.Return(obj.Name, obj, 0f);
            else Destroy(obj);
        }
        SetNextPosition();
        OnEmpty.Invoke();
    }

    public void SetCollectingParameters(string area, bool isBin, bool helperActive, int stackCapacity)
    {
        currentArea = area;
        currentIsBin = isBin;
        currentHelperActive = helperActive;
        currentStackCapacity = stackCapacity;
    }

    public void EndGet()
    {
    }

    /// <summary>Raises the base capacity (and the working one when no temporary capacity is in force), once per open gate.</summary>
    public void UpgradeMaxCapacity(int value)
    {
        if (!canUpgrade) return;
        if (maxCapacity == defaultMaxCapacity) maxCapacity += value;
        defaultMaxCapacity += value;
        // The gate closes before the upgrade is announced, so the saver that listens stores the closed gate.
        canUpgrade = AutoUpgradeabilityReset;
        OnUpgrade.Invoke();
    }

    /// <summary>
    /// Raises the base capacity (and the working one when no temporary capacity is in force) by slots that were
    /// earned for good, whatever the upgrade gate says, and announces the upgrade so the saver stores it.
    /// Returns the slots added: none for a count below 1.
    /// </summary>
    public int AddPermanentCapacity(int slots)
    {
        if (slots <= 0) return 0;
        if (!_isTemporaryActive) maxCapacity += slots;
        defaultMaxCapacity += slots;
        OnUpgrade.Invoke();
        return slots;
    }

    public void SetMaxCapacity(int value)
    {
        if (maxCapacity == defaultMaxCapacity) maxCapacity = value;
        defaultMaxCapacity = value;
    }

    public void SetTemporaryCapacity(int value)
    {
        if (value == MaxCapacity) return;
        defaultMaxCapacity = maxCapacity;
        maxCapacity = value;
        _isTemporaryActive = true;
        Listeners.Invoke(OnChanged);
    }

    public void ResetTemporaryCapacity()
    {
        _isTemporaryActive = false;
        maxCapacity = defaultMaxCapacity;
        Listeners.Invoke(OnChanged);
    }

    public void SetCapacityBoostValue(float value)
    {
        _capacityBoostValue = value;
        Listeners.Invoke(OnChanged);
    }

    public void ResetCapacityBoostValue()
    {
        _capacityBoostValue = 0f;
        Listeners.Invoke(OnChanged);
    }

    public void ResetUpgradeability() => canUpgrade = true;

    /// <summary>A star level above the one that last re-opened the gate opens it again; the level is kept in the general file.</summary>
    public void ResetUpgradeability(int level)
    {
        var key = Name + LastCapacityLevelSuffix;
        var stored = _save?.Load(key, 0, SaveFileVariant.General) ?? LastCapacityLevel;
        if (stored < level)
        {
            LastCapacityLevel = level;
            canUpgrade = true;
        }
        else
        {
            LastCapacityLevel = stored;
        }
        _save?.Save(LastCapacityLevel, key, SaveFileVariant.General);
    }

    public void AddHelper(Carry helper)
    {
        if (helper == null || helper == this) return;
        _carryHelpers.Add(helper);
    }

    public void RemoveHelper(Carry helper)
    {
        _carryHelpers.Remove(helper);
        if (CanGive) return;
        CarryingTag = null;
        OnEmpty.Invoke();
    }

    /// <summary>Reports the collection to analytics (player's carry only).</summary>
    public void AnalyticsCarryCollect()
    {
        if (isAnalyticsEnabled) _analytics?.LogCarryGet(currentArea, _carryHelpers.Count > 0);
    }

    /// <summary>Reports the drop to analytics with the current collecting parameters (player's carry only).</summary>
    public void AnalyticsCarryDrop()
    {
        if (isAnalyticsEnabled)
            _analytics?.LogCarryDrop(currentArea, currentStackCapacity, currentHelperActive && !currentIsBin, currentIsBin, _carryHelpers.Count > 0);
    }

    /// <summary>Whether the last carried kind may be followed by an interstitial: never for tickets, syringes, pills, jars or pandemic visitors.</summary>
    public bool IgnoreInterstitialCarryTypes()
    {
        if (LastCarryingTag is null) return false;
        return LastCarryingTag.ItemType switch
        {
            AnalyticsFeature.ItemType.tickets or AnalyticsFeature.ItemType.syringe or AnalyticsFeature.ItemType.pill
                or AnalyticsFeature.ItemType.jar or AnalyticsFeature.ItemType.pandemicHobo => false,
            _ => true,
        };
    }

    /// <summary>Puts the stack's top marker at the summed heights of the carried objects.</summary>
    public void SetNextPosition()
    {
        var next = EnsureNextPosition();
        var top = Vector3.Zero;
        for (var i = 0; i < CarryingObjects.Count; i++) top += OffsetOf(CarryingObjects[i]);
        next.LocalPosition = top;
    }

    /// <summary>Re-stacks the carried objects from the bottom after one was taken out of the middle.</summary>
    public void NormalizeCarryingObjects()
    {
        var point = Vector3.Zero;
        for (var i = 0; i < CarryingObjects.Count; i++)
        {
            var obj = CarryingObjects[i];
            if (obj == null || obj.IsDestroyed) continue;
            Log.Info("Tweening:Normalize");
            CarryMotion.Kill(obj.Transform);
            CarryMotion.LocalMoveTo(obj.Transform, point, NormalizeDuration);
            point += OffsetOf(obj);
        }
    }

    /// <summary>Seconds a re-stacked object takes to slide to its new place.</summary>
    public const float NormalizeDuration = 0.3f;

    protected override void OnDestroy()
    {
        if (_followsLevel && _levelFeature != null) _levelFeature.OnLevelUp -= ResetUpgradeability;
        _followsLevel = false;
        OnFullCapacity.RemoveListener(FullCapacity);
        OnEmpty.RemoveListener(EmptyCapacity);
    }

    private void FullCapacity()
    {
        AnalyticsCarryCollect();
        if (InterstitialAllowed) _ads?.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnPlayerPickItem, InterstitialId_Pickup);
    }

    private void EmptyCapacity()
    {
        AnalyticsCarryDrop();
        if (InterstitialAllowed) _ads?.ShowInterstitialIfUnlocked(InterstitialParameterId.InterstitialOnPlayerDropItem, InterstitialId_Drop);
    }

    /// <summary>
    /// The player's carry offers an interstitial on filling up or emptying out, except after the kinds that
    /// <see cref="IgnoreInterstitialCarryTypes"/> keeps out and while a capacity boost or a temporary capacity is in force.
    /// </summary>
    private bool InterstitialAllowed => isAnalyticsEnabled && IgnoreInterstitialCarryTypes() && MaxCapacity == defaultMaxCapacity;

    private void Connect(GameObject obj, TweenJumpValues jump)
    {
        SetNextPosition();
        CarryingObjects.Add(obj);
        SetCarryAnimation(true);
        CarryMotion.Kill(obj.Transform);
        var hub = Handler;
        if (hub != null) hub.Connect(obj);
        else obj.Transform.SetParent(Transform, true);
        CarryMotion.LocalJumpTo(obj.Transform, NextPosition!.LocalPosition, Quaternion.Identity, jump);
    }

    private bool GiveToHelper(GameObject obj)
    {
        for (var i = 0; i < _carryHelpers.Count; i++)
        {
            var helper = _carryHelpers[i];
            if (!helper.CanIGet(obj)) continue;
            if (isEmpty) onNeedHelper.Invoke();
            return helper.Add(obj, null, false);
        }
        return false;
    }

    private Carry? FirstGivingHelper()
    {
        for (var i = 0; i < _carryHelpers.Count; i++)
            if (_carryHelpers[i].CanGive) return _carryHelpers[i];
        return null;
    }

    /// <summary>Takes an object out of the own list, finishes its motion and detaches it from the hub.</summary>
    private GameObject TakeAt(int index)
    {
        var obj = CarryingObjects[index];
        CarryingObjects.RemoveAt(index);
        CarryMotion.Complete(obj.Transform);
        if (Handler != null) Handler.Disconnect(obj);
        else if (obj.Transform.Parent == Transform) obj.Transform.SetParent(null, true);
        return obj;
    }

    private void AfterTake(bool raise)
    {
        if (isEmpty) BecomeEmpty();
        SetNextPosition();
        if (!raise) return;
        Listeners.Invoke(OnRemove);
        Drop.Invoke();
    }

    private void BecomeEmpty()
    {
        CarryingTag = null;
        SetCarryAnimation(false);
        OnEmpty.Invoke();
    }

    private void TakeTagOf(GameObject obj)
    {
        CarryingTag = FirstTag(obj);
        if (CarryingTag is not null) LastCarryingTag = CarryingTag;
    }

    private static Tag? FirstTag(GameObject obj)
    {
        var tags = TagManager.Tags(obj);
        return tags == null || tags.All.Count == 0 ? null : tags.All[0];
    }

    private static bool HoldsAll(GameObject obj, IReadOnlyList<Tag?> tags)
    {
        var list = TagManager.Tags(obj)?.All;
        for (var i = 0; i < tags.Count; i++)
            if (list == null || !Holds(list, tags[i])) return false;
        return true;
    }

    /// <summary>
    /// Whether a tag list holds the tag, compared as the list's own search compares (tags are equal by name), but
    /// without the list's default comparer, which is made at its first use and so would allocate in play.
    /// </summary>
    private static bool Holds(List<Tag?>? list, Tag? tag)
    {
        if (list == null) return false;
        for (var i = 0; i < list.Count; i++)
            if (tag is null ? list[i] is null : tag.Equals(list[i])) return true;
        return false;
    }

    private static Vector3 OffsetOf(GameObject obj) => obj.GetComponent<CarryingObject>()?.StackOffset ?? Vector3.Zero;

    private int WithBonusModifier(int capacity)
    {
        if (!(BonusCapacityModifier > 0f) || !float.IsFinite(BonusCapacityModifier)) return capacity;
        return (int)decimal.Ceiling(capacity * (1m + (decimal)BonusCapacityModifier));
    }

    private Transform EnsureNextPosition()
    {
        if (NextPosition != null && !NextPosition.GameObject.IsDestroyed) return NextPosition;
        var parent = Handler != null ? Handler.Transform : Transform;
        if (Handler == null) Log.Error("[Carry] " + Name + ": Handler is not set; objects stack on the carrier itself.", this);
        var hold = Scene.CreateObject(HoldPositionName, parent);
        NextPosition = hold.Transform;
        return NextPosition;
    }

    private void SetCarryAnimation(bool carrying)
    {
        if (animator != null && animator.HasParameter(CaryAnimationStateName)) animator.SetBool(CaryAnimationStateName, carrying);
    }
}
