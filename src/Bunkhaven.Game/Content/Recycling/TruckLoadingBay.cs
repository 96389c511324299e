using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Content.Recycling;

/// <summary>
/// Where sorted boxes are loaded onto the truck: while an order is open, each pass takes one box the order still
/// wants from the carrier's hands, sends it onto the truck and counts it on its kind's counter (index k is kind k).
/// </summary>
public sealed class TruckLoadingBay : Component
{
    [Inject(Optional = true)] private PoolingFeature? _pooling = null;

    public NumberGroupSetupProvider? Order;
    public Transform? Truck;
    public List<Tag> BoxTags = new();
    public TweenJumpValues Jump = new(1.2f, 1, 0.45f, Bunkhaven.Engine.Tweening.Ease.OutQuad);

    private readonly List<IReadOnlyList<Tag?>> _filters = new();
    private readonly Action<object?> _landed;

    public TruckLoadingBay() => _landed = box => Landed((GameObject)box!);

    /// <summary>Whether the carrier holds a box the open order still wants.</summary>
    public bool Wants(Carry? carry) => Pick(carry) >= 0;

    /// <summary>Whether the open order still wants boxes of the kind.</summary>
    public bool WantsKind(int kind) => Needed(kind) > 0;

    /// <summary>How many more boxes of the kind the open order wants.</summary>
    public int Needed(int kind)
    {
        if (Order == null || !Order.IsOrderOpen || kind < 0 || kind >= Order.NumberGroups.Count) return 0;
        var group = Order.NumberGroups[kind];
        return group.IsUnlocked ? Math.Max(group.BoxCount - group.DeliveredCount, 0) : 0;
    }

    /// <summary>One pass of a carrier standing in the bay.</summary>
    public void Load(Transform carrier)
    {
        var carry = carrier.GameObject.GetComponent<Carry>();
        var kind = Pick(carry);
        if (kind < 0) return;
        var box = carry!.RemoveByTag(Filter(kind));
        if (box == null) return;
        if (Truck != null) CarryMotion.JumpTo(box.Transform, Truck.Position, Jump).OnComplete(_landed, box);
        else Landed(box);
        Order!.NumberGroups[kind].Activator?.Add(1);
    }

    private int Pick(Carry? carry)
    {
        if (Order == null || carry == null || carry.count == 0 || !Order.IsOrderOpen) return -1;
        var groups = Order.NumberGroups;
        for (var k = 0; k < groups.Count && k < BoxTags.Count; k++)
        {
            var group = groups[k];
            if (group.IsUnlocked && !group.IsCompleted && carry.HasTagInCarryingObjects(BoxTags[k])) return k;
        }
        return -1;
    }

    private IReadOnlyList<Tag?> Filter(int kind)
    {
        while (_filters.Count <= kind) _filters.Add(new Tag?[] { BoxTags[_filters.Count] });
        return _filters[kind];
    }

    private void Landed(GameObject box)
    {
        if (box.IsDestroyed) return;
        if (_pooling != null) _pooling.Return(box.Name, box, 0f);
        else Destroy(box);
    }
}
