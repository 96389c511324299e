using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// A pile of banknotes on the floor. Its value (<see cref="MoneyAmount"/>, in banknote units) counts every unit paid
/// in, also those for which no cell was free, and is saved in the shelter's file under the stack's area + the pile's
/// name at every change. Collecting pays value × banknote cost into the soft wallet and sends the banknotes flying.
/// Life cycle: the first enable of the pile's life takes in the stored value (and shows its banknotes 200 ms later);
/// a pause and the quit save an unsaved change.
/// </summary>
public sealed class MoneyStack : SpawnAndStack
{
    /// <summary>Seconds between the pile taking in its stored value and showing its banknotes.</summary>
    public const float ShowDelay = 0.2f;

    /// <summary>Seconds between two looks for the save service while it is not there yet.</summary>
    public const float ServiceRetry = 0.1f;

    private static readonly WaitForSecondsRealtime RetryWait = new(ServiceRetry);
    private static readonly WaitForSecondsRealtime ShowWait = new(ShowDelay);

    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private ISaveFeature? _save = null;

    public int MoneyAmount;
    public int MaxTweensCount;
    public string Source = "MoneyStack";
    public string MoneyStackArea = "Level";

    /// <summary>The current amount has been saved and has not changed since.</summary>
    public bool isQuited;

    private bool _restored;
    private readonly List<GameObject> _collecting = new();

    private string? _storageKey;
    private string? _keyArea;
    private string? _keyName;

    /// <summary>
    /// The pile's save key: its area + its name. It is put together again only when either changed, so a save at every
    /// change of the pile makes no new text.
    /// </summary>
    public string StorageKey
    {
        get
        {
            if (_storageKey == null || !ReferenceEquals(_keyArea, Area) || !ReferenceEquals(_keyName, Name))
            {
                _keyArea = Area;
                _keyName = Name;
                _storageKey = Area + Name;
            }
            return _storageKey;
        }
    }

    /// <summary>Whether the stored value has been taken in for this pile's life.</summary>
    public bool IsRestored => _restored;

    public override void Add()
    {
        base.Add();
        Change(SpawnAmount);
    }

    public override void Add(int count)
    {
        base.Add(count);
        Change(count);
    }

    public override void AddFromPoint(Transform point)
    {
        base.AddFromPoint(point);
        Change(SpawnAmount);
    }

    public override void AddFromPoint(Transform point, int cost)
    {
        base.AddFromPoint(point, cost);
        Change(cost);
    }

    public void LoadAdd(int value)
    {
        base.Add(value);
        Change(value);
    }

    public void DetectTransaction(int value)
    {
    }

    /// <summary>Pays the whole pile into the soft wallet (value × banknote cost, in 64 bits) and empties it.</summary>
    public void Collect()
    {
        if (Count == 0) return;
        var first = FirstBanknote();
        if (first == null)
        {
            Log.Warning("Collect: First money object is null.");
            return;
        }
        var banknote = first.GetComponent<MoneyStackable>();
        if (banknote == null)
        {
            Log.Warning("Collect: MoneyStackable component not found.");
            return;
        }
        var wallet = MoneyManager.BaseInstance;
        if (wallet == null)
        {
            Log.Error("Collect: MoneyManager instance is null.");
            return;
        }
        wallet.OnMoneyCollectedEnd();
        wallet.Add((long)MoneyAmount * banknote.cost, MoneySourceType.MoneyStack);
        _analytics?.DetectMoneyIncome("CashStack", Source, MoneyStackArea, 0);
        RemoveAll();
        MoneyAmount = 0;
        Changed();
    }

    protected override void ReserveFor(int capacity)
    {
        base.ReserveFor(capacity);
        _collecting.EnsureCapacity(capacity);
    }

    /// <summary>About <see cref="MaxTweensCount"/> banknotes, spread evenly over the pile, fly to the player; the rest go back at once.</summary>
    public override void RemoveAll()
    {
        var step = MaxTweensCount != 0 ? Count / MaxTweensCount : 0;
        _collecting.Clear();
        objects.CollectByColumns(_collecting);
        var threshold = 0;
        for (var i = 0; i < _collecting.Count; i++)
        {
            var note = _collecting[i];
            Remove(note);
            if (i < threshold)
            {
                ReturnToPool(note);
                continue;
            }
            var stackable = note.GetComponent<ObjectToStack>();
            if (stackable is MoneyStackable money) money.AddMoney = false;
            if (stackable != null) stackable.JumpIntoPlayer();
            else ReturnToPool(note);
            threshold += step;
        }
        _collecting.Clear();
    }

    protected override void OnEnable()
    {
        if (!_restored) StartRoutine(Restore());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveUnsaved();
    }

    protected override void OnApplicationQuit() => SaveUnsaved();

    private IEnumerator Restore()
    {
        while (_save == null) yield return RetryWait;
        var stored = _save.IsKeyPresent(StorageKey, SaveFileVariant.BunkhavenSpecific)
            ? _save.LoadInRange(StorageKey, 0, 0, int.MaxValue, SaveFileVariant.BunkhavenSpecific)
            : 0;
        _restored = true;
        if (stored != 0) Change(stored);
        yield return ShowWait;
        if (stored == 0) yield break;
        var tween = UseTween;
        UseTween = false;
        base.Add(stored);
        UseTween = tween;
    }

    private void Change(long delta)
    {
        MoneyAmount = (int)Math.Clamp(MoneyAmount + delta, 0, int.MaxValue);
        Changed();
    }

    /// <summary>Every change is saved at once (once the stored value has been taken in, so it is never overwritten).</summary>
    private void Changed()
    {
        isQuited = false;
        if (!_restored || _save == null) return;
        _save.Save(MoneyAmount, StorageKey, SaveFileVariant.BunkhavenSpecific);
        isQuited = true;
    }

    private void SaveUnsaved()
    {
        if (isQuited || !_restored || _save == null) return;
        _save.Save(MoneyAmount, StorageKey, SaveFileVariant.BunkhavenSpecific);
        isQuited = true;
    }

    /// <summary>The banknote of cell [0, 0, 0], else the first banknote in fill order.</summary>
    private GameObject? FirstBanknote()
    {
        var first = ObjectAt(0, 0, 0);
        if (first != null) return first;
        _collecting.Clear();
        objects.CollectInFillOrder(_collecting);
        first = _collecting.Count > 0 ? _collecting[0] : null;
        _collecting.Clear();
        return first;
    }
}
