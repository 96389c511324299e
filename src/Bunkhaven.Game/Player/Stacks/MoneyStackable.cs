using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// A banknote or tip: when its flight to the player starts it pays its cost into the soft wallet (unless the pile it
/// came from has paid already), and when it arrives it hides and goes back to its pool.
/// Life cycle: OnEnable registers a banknote tagged "Money" as a tip lying in the scene; OnDisable (back in the
/// pool) takes it out of the registry, shows the model again and clears the paid flag.
/// </summary>
public sealed class MoneyStackable : ObjectToStack
{
    public int cost;
    public bool AddMoney = true;
    public MoneySourceType sourceType = MoneySourceType.Tips;
    public string source = "";
    public string area = "";
    public int sourceLevel;
    public bool isCollected;

    /// <summary>The visible child object.</summary>
    public GameObject? model;

    public EventList CollectStart = new();
    public EventList OnCollect = new();

    [Inject(Optional = true)] private PoolingFeature? _pooling = null;

    private bool _inTipsRegistry;

    public const string TipsTagName = "Money";

    public void SetCost(int value) => cost = value;

    public void SetRemoveJumpValues(TweenJumpValues values) => RemoveJump = values;

    public void SetRemoveScaleValues(TweenScaleValues values) => RemoveScale = values;

    /// <summary>A banknote tagged "Money" lying in the scene is a tip the tips collector knows of.</summary>
    protected override void OnEnable()
    {
        if (_inTipsRegistry || !TagManager.HasTag(GameObject, TipsTagName)) return;
        _inTipsRegistry = true;
        TipsCollector.AddTips(this);
    }

    protected override void OnDisable()
    {
        LeaveTipsRegistry();
        model?.SetActive(true);
        Transform.LocalScale = System.Numerics.Vector3.One;
        isCollected = false;
        AddMoney = true;
    }

    public override void OnCollectStart()
    {
        if (AddMoney && !isCollected)
        {
            var wallet = MoneyManager.BaseInstance;
            if (wallet != null)
            {
                wallet.Add(cost, sourceType);
                wallet.AddCollected(source, area, sourceLevel);
            }
            isCollected = true;
        }
        CollectStart.Invoke();
    }

    public override void OnCollectEnd(float destroyDelay)
    {
        model?.SetActive(false);
        OnCollect.Invoke();
        LeaveTipsRegistry();
        if (_pooling != null) _pooling.Return(Name, GameObject, destroyDelay);
        else Destroy(GameObject, destroyDelay);
    }

    private void LeaveTipsRegistry()
    {
        if (!_inTipsRegistry) return;
        _inTipsRegistry = false;
        TipsCollector.RemoveTips(this);
    }
}
