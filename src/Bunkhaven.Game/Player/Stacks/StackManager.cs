using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Utilities;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// Objects kept in a three-dimensional grid of cells on the floor (goods on a shelf, deliveries, trash, banknotes).
/// It takes objects from a carry, gives them to a carry, accepts spawned ones and sends them to a target point.
/// An object counts from the moment it has a cell and is parented under the stack's hub when it lands.
/// Life cycle: Start initialises the grid (waiting frame by frame for the player when there is none yet).
/// </summary>
public class StackManager : Component, IObjectGiver, IObjectGetter
{
    public bool DrawGrid = true;
    public Int3 Size = new(1, 1, 1);
    public Vector3 Offset = Vector3.One;
    public EventList<Transform> OnRemoveStart = new();
    public bool IsMoneyStack;
    public string Area = "";
    public bool IsBin;
    public bool HelperActive;
    public bool UseTween = true;
    public TweenJumpValues AddJump = new();
    public bool Filter;
    public List<Tag?> FilterTags = new();
    public EventList<Transform> OnGetObjectAction = new();
    public TweenJumpValues RemoveTween = new();
    public EventList<Transform> OnGiveObjectAction = new();
    public Transform? targetPoint;
    public EventList OnUpgradeX = new();
    public EventList OnUpgradeY = new();
    public EventList OnUpgradeZ = new();

    [Inject(Optional = true)] protected PoolingFeature? Pooling;

    /// <summary>The cells; a 1 × 1 × 1 grid until initialisation lays it out at <see cref="Size"/>.</summary>
    protected readonly StackGrid objects = new();

    protected ConnectController? connect;
    public Transform? player;
    public Carry? carryInstance;

    private bool _initStarted;
    private bool _isInitialized;
    private Action? _onAdded;
    private Action? _onRemoved;
    private Action? _onFull;
    private Action? _onEmpty;
    private readonly List<GameObject> _scratch = new();
    private readonly Action<object?> _landedInCell;
    private readonly Action<object?> _landedWithoutCell;
    private readonly Action<object?> _backToPool;

    /// <summary>The tween completions are made once; each tween passes its object as the callback's value.</summary>
    public StackManager()
    {
        _landedInCell = obj => Landed((GameObject)obj!, true);
        _landedWithoutCell = obj => Landed((GameObject)obj!, false);
        _backToPool = obj => ReturnToPool((GameObject)obj!);
    }

    /// <summary>Listeners combine into it directly; raised after every resize.</summary>
    public Action? OnExpand;

    public bool SmartGetterIsLocked;
    public Get_Give SmartGetterState = Get_Give.Get;

    /// <summary>The direction a smart exchange chose for the current visit.</summary>
    public enum Get_Give
    {
        Get = 0,
        Give = 1,
    }

    public event Action? OnAdded { add => _onAdded += value; remove => _onAdded -= value; }
    public event Action? OnRemoved { add => _onRemoved += value; remove => _onRemoved -= value; }
    public event Action? OnFull { add => _onFull += value; remove => _onFull -= value; }
    public event Action? OnEmpty { add => _onEmpty += value; remove => _onEmpty -= value; }

    public int Count => objects.Count;
    public int MaxCapacity => Size.X * Size.Y * Size.Z;
    public bool isFull => Count == objects.Capacity;
    public bool HaveSpace => Count < objects.Capacity;
    public bool IsInitialized => _isInitialized;

    /// <summary>The centring offset of the grid.</summary>
    public Vector3 CENTER => objects.Center;

    public virtual bool CanGive => Count > 0;
    public virtual Action? OnCanGive { get => _onAdded; set => _onAdded = value; }
    public virtual Action? OnCantGive { get => _onEmpty; set => _onEmpty = value; }
    public virtual Action? OnGive { get => _onRemoved; set => _onRemoved = value; }
    public virtual bool CanGet => HaveSpace;
    public virtual Action? OnCanGet { get => _onRemoved; set => _onRemoved = value; }
    public virtual Action? OnCantGet { get => _onFull; set => _onFull = value; }
    public virtual Action? OnAdd { get => _onAdded; set => _onAdded = value; }

    public bool IsOnCamera => CheckOnScreenUtility.IsTargetVisibleToMainCamera(Host, Transform.Position);

    /// <summary>The stack's place in the scene: grandparent, parent and own name joined by "/".</summary>
    protected virtual string Prefix
        => _prefix.Get(Transform.Parent?.Parent?.Name, Transform.Parent?.Name, Name, static (grandparent, parent, name) => grandparent + "/" + parent + "/" + name);

    private LogPrefixCache _prefix;

    protected override void Start() => Initialize();

    /// <summary>Lays out the grid, finds the hub and the player, and binds the player's carry unless one is set.</summary>
    public void Initialize()
    {
        if (_initStarted)
        {
            Log.Info($"{Prefix}: Initialize() skipped — already initialized.");
            return;
        }
        _initStarted = true;
        Log.Info($"{Prefix}: Initialize() started.");
        Log.Info($"{Prefix}: Size = {Size}, Offset = {Offset}");
        objects.Layout(Size, Offset);
        connect = GetComponent<ConnectController>();
        ReserveFor(MaxCapacity);
        Log.Info($"{Prefix}: CENTER calculated = {CENTER}");
        player ??= PlayerHub.GetTransform();
        if (player == null) Log.Warning($"{Prefix}: Player not found yet — will wait.");
        Log.Info($"{Prefix}: objects array created [{Size.X}, {Size.Y}, {Size.Z}]");
        if (connect == null) Log.Error(Prefix + ": ConnectController missing!");
        if (player != null) FinalizeInitialization();
        else StartRoutine(WaitForPlayer());
    }

    public void SetCarryObject(Transform target) => carryInstance = target.GameObject.GetComponent<Carry>();

    public void SetCarryObject(Carry? carry) => carryInstance = carry;

    /// <summary>Puts an object in the first free cell and sends it jumping there; without a cell it jumps to the centre and is handed back when it lands.</summary>
    public virtual void AddToStack(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        EnsureLaidOut();
        if (connect == null || !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{Prefix}: AddToStack() → Stack inactive or missing ConnectController. Destroying object: {obj.Name}");
            ReturnToPool(obj);
            return;
        }
        var hasSpace = HaveSpace;
        Vector3 end;
        if (hasSpace)
        {
            var stackable = obj.GetComponent<ObjectToStack>();
            stackable?.SetStack(this);
            end = Register(obj);
            Log.Info($"{Prefix}: AddToStack() → Object '{obj.Name}' added to stack. Position set to: {end}");
        }
        else
        {
            Log.Warning($"{Prefix}: AddToStack() → No space available. Object '{obj.Name}' will be destroyed.");
            end = Transform.TransformPoint(CENTER);
        }
        var rotation = Transform.Rotation;
        if (UseTween)
        {
            obj.Transform.TweenRotate(rotation, AddJump.duration).SetEase(AddJump.ease).SetLink(obj);
            CarryMotion.JumpTo(obj.Transform, end, AddJump).OnComplete(hasSpace ? _landedInCell : _landedWithoutCell, obj);
            return;
        }
        obj.Transform.SetPositionAndRotation(end, rotation);
        if (hasSpace && objects.Contains(obj) && connect.Connect(obj))
        {
            Log.Info($"{Prefix}: AddToStack() → Object '{obj.Name}' added without tween and connected.");
            return;
        }
        Log.Warning($"{Prefix}: AddToStack() → Object '{obj.Name}' not connected (no tween). Destroying.");
        ReturnToPool(obj);
    }

    /// <summary>Clears the object's cell and detaches it from the hub; it stays where it is, the caller moves it.</summary>
    public virtual void Remove(GameObject? obj)
    {
        if (obj == null) return;
        if (objects.Remove(obj, out var cell))
        {
            obj.GetComponent<ObjectToStack>()?.LeaveStack(this);
            Listeners.Invoke(_onRemoved);
            Log.Info($"{Prefix}: removeFromList() → Removed object from [{cell.X}, {cell.Y}, {cell.Z}]. New Count: {Count}");
            if (Count == 0)
            {
                Log.Info($"{Prefix}: removeFromList() → Stack is now empty.");
                Listeners.Invoke(_onEmpty);
            }
        }
        else
        {
            Log.Warning($"{Prefix}: removeFromList() → Object not found in stack!");
        }
        connect?.Disconnect(obj);
        OnRemoveStart.Invoke(obj.Transform);
    }

    /// <summary>Removes every object, walking x, then y, then z.</summary>
    public virtual void RemoveAll()
    {
        _scratch.Clear();
        objects.CollectByColumns(_scratch);
        for (var i = 0; i < _scratch.Count; i++) Remove(_scratch[i]);
        _scratch.Clear();
    }

    public void RemoveLast()
    {
        var last = GetLast();
        if (last != null) Remove(last);
    }

    /// <summary>Takes the carry's top object into the grid.</summary>
    public void Get() => TakeFromCarry("Get()", byTag: false);

    /// <summary>Takes from the carry an object holding every filter tag (the top one without a filter).</summary>
    public void GetByTag() => TakeFromCarry("GetByTag()", byTag: true);

    public void AddFromCarry(Transform target)
    {
        SetCarryObject(target);
        GetByTag();
    }

    /// <summary>Hands the last object to the bound carry when it accepts it.</summary>
    public void Give()
    {
        if (Count <= 0 || carryInstance == null) return;
        var last = GetLast();
        if (last == null || !carryInstance.CanGet(last, false)) return;
        Remove(last);
        OnGiveObjectAction.Invoke(last.Transform);
        carryInstance.Add(last, RemoveTween, false);
        SetCollectingParameters();
    }

    public void GiveToCarry(Transform target)
    {
        SetCarryObject(target);
        Give();
    }

    /// <summary>Sends the last object to the target point and calls back with it; on screen it jumps, off screen it is put there after the jump's time.</summary>
    public async Task RemoveToPoint(Action<Transform>? callback)
    {
        if (Count == 0) return;
        var last = GetLast()!;
        var running = TweenRunner.Of(last.Transform).FirstOf(last.Transform);
        if (running.IsActive) await running.AwaitCompletion().OnMainThread(Host);
        if (last.IsDestroyed) return;
        Remove(last);
        var target = targetPoint != null ? targetPoint.Position : Transform.Position;
        if (IsOnCamera)
        {
            CarryMotion.JumpTo(last.Transform, target, RemoveTween).OnComplete(() => callback?.Invoke(last.Transform));
            return;
        }
        await Host.Async.Delay((int)(RemoveTween.duration * 1000f));
        if (last.IsDestroyed) return;
        last.Transform.Position = target;
        callback?.Invoke(last.Transform);
    }

    /// <summary>Sends the last object to the target point and hands it back to its pool there.</summary>
    public void RemoveAndDestroy()
    {
        if (Count <= 0) return;
        var last = GetLast()!;
        Remove(last);
        var target = targetPoint != null ? targetPoint.Position : Transform.Position;
        if (IsOnCamera)
        {
            last.Transform.TweenMove(target, RemoveTween.duration).SetEase(RemoveTween.ease).SetLink(last).OnComplete(_backToPool, last);
            return;
        }
        last.Transform.Position = target;
        ReturnToPool(last);
    }

    /// <summary>
    /// Makes room in the working lists, and in the hub's list of attached objects and its children, for a full grid of
    /// <paramref name="capacity"/> objects when the grid is laid out or resized, so filling a stack in play and taking
    /// every object off it grow none of them.
    /// </summary>
    protected virtual void ReserveFor(int capacity)
    {
        _scratch.EnsureCapacity(capacity);
        connect?.Reserve(capacity - Count);
    }

    /// <summary>Grows the grid; objects already placed keep their cells and the centre stays, so new cells extend toward −x and −z.</summary>
    public void ExpandStack(int dx, int dy, int dz)
    {
        Initialize();
        Size = Size + new Int3(dx, dy, dz);
        objects.Resize(Size, null);
        Size = objects.Size;
        ReserveFor(MaxCapacity);
        OnExpand?.Invoke();
    }

    /// <summary>Gives the grid a new size; objects outside the new grid are detached and handed back to their pools.</summary>
    public void SetStackSize(int x, int y, int z)
    {
        EnsureLaidOut();
        _scratch.Clear();
        objects.Resize(new Int3(x, y, z), _scratch);
        Size = objects.Size;
        ReserveFor(MaxCapacity);
        var dropped = _scratch.ToArray();
        _scratch.Clear();
        foreach (var obj in dropped)
        {
            connect?.Disconnect(obj);
            obj.GetComponent<ObjectToStack>()?.SetStack(null);
            ReturnToPool(obj);
        }
        if (dropped.Length > 0) Listeners.Invoke(_onRemoved);
        if (dropped.Length > 0 && Count == 0) Listeners.Invoke(_onEmpty);
        OnExpand?.Invoke();
    }

    public void UpgradeX(int n)
    {
        ExpandStack(n, 0, 0);
        OnUpgradeX.Invoke();
    }

    public void UpgradeY(int n)
    {
        ExpandStack(0, n, 0);
        OnUpgradeY.Invoke();
    }

    public void UpgradeZ(int n)
    {
        ExpandStack(0, 0, n);
        OnUpgradeZ.Invoke();
    }

    /// <summary>Called again and again while a carrier stands here: the direction (take or give) is chosen once per visit.</summary>
    public void SmartGetter(Transform target)
    {
        var carry = target.GameObject.GetComponent<Carry>();
        carryInstance = carry;
        if (!SmartGetterIsLocked && carry != null)
        {
            SmartGetterIsLocked = true;
            if (HaveSpace && carry.CanGive) SmartGetterState = Get_Give.Get;
            else if (Count > 0 && carry.HaveSpace) SmartGetterState = Get_Give.Give;
        }
        if (SmartGetterState == Get_Give.Give)
        {
            GiveToCarry(target);
        }
        else
        {
            SetCarryObject(target);
            GetByTag();
        }
    }

    public void ExitFromSmartGetter() => SmartGetterIsLocked = false;

    public GameObject? GetLast() => objects.GetLast();

    public List<GameObject> GetLast(int count) => objects.GetLast(count);

    public List<GameObject> Objects()
    {
        var list = new List<GameObject>();
        objects.CollectInFillOrder(list);
        return list;
    }

    /// <summary>The object of a cell, or null.</summary>
    public GameObject? ObjectAt(int x, int y, int z) => objects[x, y, z];

    /// <summary>The world position of a cell.</summary>
    public Vector3 CellPosition(Int3 cell) => Transform.TransformPoint(objects.LocalPosition(cell));

    /// <summary>Gives an object back to the pool named like it; without pooling it is destroyed.</summary>
    protected void ReturnToPool(GameObject obj, float destroyDelay = 0f)
    {
        if (obj.IsDestroyed) return;
        if (Pooling != null) Pooling.Return(obj.Name, obj, destroyDelay);
        else Destroy(obj, destroyDelay);
    }

    /// <summary>Lays the grid out now when an object arrives before the stack has started.</summary>
    protected void EnsureLaidOut()
    {
        if (!_initStarted) Initialize();
    }

    private Vector3 Register(GameObject obj)
    {
        if (!objects.TryRegister(obj, out var cell))
        {
            Log.Warning($"{Prefix}: addToListAndGetPoint() → No space to add object!");
            return Transform.TransformPoint(CENTER);
        }
        Listeners.Invoke(_onAdded);
        Log.Info($"{Prefix}: addToListAndGetPoint() → Object added at [{cell.X}, {cell.Y}, {cell.Z}]. Total count: {Count}");
        if (Count == objects.Capacity)
        {
            Log.Info($"{Prefix}: Stack is now full at capacity {objects.Capacity}.");
            Listeners.Invoke(_onFull);
        }
        return CellPosition(cell);
    }

    /// <summary>A landed object joins the hub while it still has its cell; one that found no cell, or left meanwhile for elsewhere, does not.</summary>
    private void Landed(GameObject obj, bool hadSpace)
    {
        if (obj.IsDestroyed) return;
        if (hadSpace && !objects.Contains(obj)) return;
        if (hadSpace && connect != null && connect.Connect(obj))
        {
            Log.Info($"{Prefix}: AddToStack() → Object '{obj.Name}' connected after tween.");
            return;
        }
        if (connect != null && connect.Conneced.Contains(obj)) connect.Disconnect(obj);
        Log.Warning($"{Prefix}: AddToStack() → Object '{obj.Name}' could not connect. Destroying.");
        if (hadSpace) objects.Remove(obj, out _);
        ReturnToPool(obj);
    }

    private void TakeFromCarry(string call, bool byTag)
    {
        EnsureLaidOut();
        if (carryInstance == null)
        {
            Log.Warning($"{Prefix}: {call} → carryInstance is null.");
            return;
        }
        if (carryInstance.count <= 0)
        {
            Log.Warning($"{Prefix}: {call} → carryInstance.count <= 0.");
            return;
        }
        if (!HaveSpace)
        {
            Log.Warning($"{Prefix}: {call} → No space in stack.");
            return;
        }
        if (!carryInstance.CanGive)
        {
            Log.Warning($"{Prefix}: {call} → carryInstance cannot give.");
            return;
        }
        GameObject? taken;
        if (byTag && Filter)
        {
            taken = carryInstance.RemoveByTag(FilterTags);
            if (taken == null)
            {
                Log.Warning($"{Prefix}: GetByTag() → No object with allowed tag found in carry.");
                return;
            }
        }
        else
        {
            if (!byTag && Filter && (carryInstance.CarryingTag is null || !FilterTags.Contains(carryInstance.CarryingTag)))
            {
                Log.Warning($"{Prefix}: Get() → Tag {carryInstance.CarryingTag} is not allowed by filter.");
                return;
            }
            taken = carryInstance.Remove();
        }
        if (taken == null)
        {
            Log.Error(Prefix + ": " + call + " → Removed object is null.");
            return;
        }
        Log.Info($"{Prefix}: {call} → Object '{taken.Name}' retrieved from carry. Adding to stack.");
        AddToStack(taken);
        SetCollectingParameters();
        OnGetObjectAction.Invoke(taken.Transform);
    }

    private void SetCollectingParameters()
    {
        if (IsMoneyStack || carryInstance == null) return;
        carryInstance.SetCollectingParameters(Area, IsBin, HelperActive, Math.Max(0, objects.Capacity - Count - 1));
    }

    private IEnumerator WaitForPlayer()
    {
        Log.Info($"{Prefix}: WaitForPlayer() started — waiting for Player...");
        while (true)
        {
            if (player != null)
            {
                Log.Info($"{Prefix}: Player found → Finalizing initialization.");
                FinalizeInitialization();
                yield break;
            }
            player = PlayerHub.GetTransform();
            yield return null;
        }
    }

    private void FinalizeInitialization()
    {
        if (carryInstance != null)
        {
            Log.Info($"{Prefix}: FinalizeInitialization() → Carry already assigned.");
        }
        else
        {
            carryInstance = player?.GameObject.GetComponent<Carry>();
            Log.Info($"{Prefix}: FinalizeInitialization() → Carry component assigned.");
        }
        _isInitialized = true;
        Log.Info($"{Prefix}: FinalizeInitialization() completed. Stack is initialized.");
    }
}
