using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Core.Config.Facility;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>
/// A recycling machine: every <see cref="DelayBetweenInput"/> seconds of real time it takes the top trash item off
/// its input pile (when the output pile has room for what is already on its way) and moves it along the conveyor
/// into the machine; every <see cref="InputObjectsCount"/> items make one sorted box, which rides the conveyor to the
/// output pile. The batch counter survives boosts (a boost changes only the count it must reach), and the batch is
/// never below 1. A machine standing idle (nothing to take, or no room for it) reports it once, not every cycle:
/// a cycle's lines are logged only when it takes an item or finds the machine in another state than the cycle before.
/// Life cycle: Start takes the default times, starts one input loop and sizes the batch counter;
/// every loop ends with the machine's object.
/// </summary>
public sealed class RecyclerLogic : BaseController<RecyclerGeneralConfig>
{
    public const float ShortestTime = 0.1f;

    [Inject(Optional = true)] private PoolingFeature? _pooling = null;

    public Transform? ConveyorCenter;
    public StackManager? InputStack;
    public float inputMovingTime = 3f;
    public float DelayBetweenInput = 2f;
    public EventList OnInput = new();
    public Prefab? OutputObjectTemplate;
    public Transform? OutputConveyorEnd;
    public SpawnAndStack? OutputStack;
    public float outputMovingTime = 2f;
    public EventList OnOutput = new();
    public int InputObjectsCount = 3;
    public int OutputObjectsCount = 1;
    public ProgressActivator? activator;
    public ProgressText? progressText;
    public float defaultDelayBetweenInput = 2f;
    public float defaultInputMovingTime = 3f;

    /// <summary>Items moved onto the conveyor whose box has not landed on the output pile yet.</summary>
    public int spawned;

    private readonly Action<object?> _inputArrived;
    private readonly Action<object?> _outputArrived;
    private WaitForSecondsRealtime? _wait;
    private RecyclerCycle _lastCycle;
    private float _lastLoggedDelay = -1f;
    private string? _prefix;

    public RecyclerLogic()
    {
        _inputArrived = item => Consume((GameObject)item!);
        _outputArrived = box => TweenIsEnded((GameObject)box!);
    }

    /// <summary>"RecyclerLogic (grandparent/parent/own)", the start of every line the machine logs.</summary>
    public string Prefix => _prefix ??= "RecyclerLogic (" + (Transform.Parent?.Parent?.Name ?? "") + "/" + (Transform.Parent?.Name ?? "") + "/" + Name + ")";

    protected override void Start()
    {
        if (Autoconfiguration) TryAutoconfigure();
        if (_config != null)
        {
            defaultDelayBetweenInput = _config.RecyclerConveyorInputDelayTime;
            defaultInputMovingTime = _config.RecyclerConveyorMovingTime;
        }
        else
        {
            defaultDelayBetweenInput = DelayBetweenInput;
            defaultInputMovingTime = inputMovingTime;
        }
        TryToActivate();
        UpdateInputCapacity();
    }

    /// <summary>Starts a chain of input cycles that runs for the machine's life; each call adds one more chain.</summary>
    public void TryToActivate() => StartRoutine(InputLoop());

    /// <summary>Produces one box now.</summary>
    public void Activate()
    {
        OnOutput.Invoke();
        if (OutputObjectTemplate == null || ConveyorCenter == null)
        {
            Log.Error(Prefix + ": Activate() → no output template or conveyor centre", this);
            return;
        }
        var box = Scene.Instantiate(OutputObjectTemplate);
        box.Transform.SetPositionAndRotation(ConveyorCenter.Position, System.Numerics.Quaternion.Identity);
        TweenRunner.Of(box.Transform).Complete(box.Transform);
        var end = OutputConveyorEnd != null ? OutputConveyorEnd.Position : ConveyorCenter.Position;
        box.Transform.TweenMove(end, outputMovingTime).SetEase(Ease.Linear).SetLink(box).OnComplete(_outputArrived, box);
        Log.Info($"{Prefix}: Activate() → output created");
    }

    /// <summary>A box reached the conveyor's end: it becomes a box on the output pile.</summary>
    public void TweenIsEnded(GameObject box)
    {
        Destroy(box);
        spawned -= InputObjectsCount;
        OutputStack?.Add();
        Log.Info($"{Prefix}: TweenIsEnded() → spawned = {spawned}");
    }

    public void UpgradeDelayBetweenInputOn(float x)
    {
        DelayBetweenInput = MathF.Max(DelayBetweenInput - x, ShortestTime);
        Log.Info($"{Prefix}: UpgradeDelayBetweenInputOn({x}) → DelayBetweenInput = {DelayBetweenInput}");
    }

    public void UpgradeInputMovingTimeON(float x)
    {
        inputMovingTime = MathF.Max(inputMovingTime - x, ShortestTime);
        Log.Info($"{Prefix}: UpgradeInputMovingTimeON({x}) → inputMovingTime = {inputMovingTime}");
    }

    public void UpgradeInputStack(int n)
    {
        InputStack?.UpgradeY(n);
        Log.Info($"{Prefix}: UpgradeInputStack({n})");
    }

    public void UpgradeOutputStack(int n)
    {
        OutputStack?.UpgradeY(n);
        Log.Info($"{Prefix}: UpgradeOutputStack({n})");
    }

    public void SetDefaultDelayBetweenInputOn()
    {
        DelayBetweenInput = defaultDelayBetweenInput;
        Log.Info($"{Prefix}: SetDefaultDelayBetweenInputOn() → DelayBetweenInput = {DelayBetweenInput}");
    }

    public void SetDefaultInputMovingTimeON()
    {
        inputMovingTime = defaultInputMovingTime;
        Log.Info($"{Prefix}: SetDefaultInputMovingTimeON() → inputMovingTime = {inputMovingTime}");
    }

    /// <summary>Switches the machine's boost: the configuration's boosted times and batch, or the defaults and the plain batch.</summary>
    public void ActivateBoost(bool on)
    {
        if (_config == null)
        {
            Log.Error(Prefix + ": ActivateBoost() → Config is null", this);
            return;
        }
        if (on)
        {
            inputMovingTime = _config.RecyclerConveyorMovingTimeWithBoost;
            DelayBetweenInput = _config.RecyclerConveyorInputDelayWithBoost;
            InputObjectsCount = ValidBatch(_config.TrashCountNeededToRecycleWithBoost);
        }
        else
        {
            inputMovingTime = defaultInputMovingTime;
            DelayBetweenInput = defaultDelayBetweenInput;
            InputObjectsCount = ValidBatch(_config.TrashCountNeededToRecycle);
        }
        Log.Info($"{Prefix}: ActivateBoost({on})");
        UpdateInputCapacity();
    }

    public void SetInputObjectsCount(int n)
    {
        InputObjectsCount = ValidBatch(n);
        UpdateInputCapacity();
    }

    /// <summary>The batch counter's capacity follows the batch.</summary>
    public void UpdateInputCapacity()
    {
        activator?.SetMaxCapacity(InputObjectsCount);
        progressText?.ChangeValue();
        Log.Info($"{Prefix}: UpdateInputCapacity() → InputObjectsCount = {InputObjectsCount}");
    }

    /// <summary>Whether the output pile has room for one more box beside those already on their way.</summary>
    public bool HasOutputRoom()
    {
        if (OutputStack == null) return false;
        var pending = spawned / InputObjectsCount;
        return OutputStack.MaxCapacity - OutputStack.Count - pending >= OutputObjectsCount;
    }

    /// <summary>A batch of 0 or less would divide by zero: it is raised to 1, with an error.</summary>
    private int ValidBatch(int n)
    {
        if (n >= 1) return n;
        Log.Error($"{Prefix}: a batch of {n} inputs is not possible; 1 is used", this);
        return 1;
    }

    private IEnumerator InputLoop()
    {
        while (!IsDestroyed)
        {
            yield return Wait();
            if (NextCycle() != RecyclerCycle.Took) continue;
            var leaving = InputStack.RemoveToPoint(MoveToConveyor);
            while (!leaving.IsCompleted) yield return null;
        }
    }

    /// <summary>
    /// What this cycle does, logged when it takes an item or differs from the cycle before (another state, or another
    /// delay), so an idle machine is quiet after its first report.
    /// </summary>
    private RecyclerCycle NextCycle()
    {
        var cycle = !HasOutputRoom() ? RecyclerCycle.NoOutputRoom
            : InputStack == null || InputStack.Count == 0 ? RecyclerCycle.EmptyInput
            : RecyclerCycle.Took;
        var changed = cycle != _lastCycle || DelayBetweenInput != _lastLoggedDelay;
        _lastCycle = cycle;
        if (!changed && cycle != RecyclerCycle.Took) return cycle;
        _lastLoggedDelay = DelayBetweenInput;
        Log.Info($"{Prefix}: TryToActivate() triggered after delay {DelayBetweenInput}s");
        if (cycle == RecyclerCycle.NoOutputRoom) Log.Info($"{Prefix}: TryToActivate() skipped due to unmet conditions");
        return cycle;
    }

    /// <summary>The wait between two cycles, made again only when the delay changed (milliseconds truncated).</summary>
    private WaitForSecondsRealtime Wait()
    {
        var seconds = (int)(DelayBetweenInput * 1000f) / 1000f;
        if (_wait == null || _wait.Seconds != seconds) _wait = new WaitForSecondsRealtime(seconds);
        return _wait;
    }

    private void MoveToConveyor(Transform item)
    {
        if (IsDestroyed || item.GameObject.IsDestroyed) return;
        TweenRunner.Of(item).Complete(item);
        spawned++;
        var center = ConveyorCenter != null ? ConveyorCenter.Position : Transform.Position;
        item.TweenMove(center, inputMovingTime).SetEase(Ease.Linear).SetLink(item.GameObject).OnComplete(_inputArrived, item.GameObject);
        Log.Info($"{Prefix}: MoveToConveyor() → spawned = {spawned}");
    }

    /// <summary>An item reached the machine: it is used up and counted; a full batch makes a box.</summary>
    private void Consume(GameObject item)
    {
        Log.Info($"{Prefix}: Consume() → input used");
        if (_pooling != null) _pooling.Return(item.Name, item, 0f);
        else Destroy(item);
        if (activator != null)
        {
            activator.Add(1);
            if (activator.isFull())
            {
                Activate();
                activator.ResetProgress();
            }
        }
        OnInput.Invoke();
    }
}
