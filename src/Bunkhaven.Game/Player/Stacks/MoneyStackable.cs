using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// A banknote or tip: when its flight to the player starts it pays its cost into the soft wallet (unless the pile it
/// came from has paid already), and when it arrives it hides and goes back to its pool.
/// Life cycle: OnDisable (back in the pool) shows the model again and clears the paid flag.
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

    public void SetCost(int value) => cost = value;

    public void SetRemoveJumpValues(TweenJumpValues values) => RemoveJump = values;

    public void SetRemoveScaleValues(TweenScaleValues values) => RemoveScale = values;

    protected override void OnDisable()
    {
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
        if (_pooling != null) _pooling.Return(Name, GameObject, destroyDelay);
        else Destroy(GameObject, destroyDelay);
    }
}
