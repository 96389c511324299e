using System.Numerics;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Visitors.RoomEvents.Stage;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Keeps the stage's ticket pile stocked: with empty hands it fetches tickets at the stage's ticket source (no more
/// than the pile has room for), holding tickets it carries them to the pile. Urgent once the stage is open and its
/// pile has room: a concert is lost when the pile runs empty, and the next one starts only on a full pile, so with
/// empty hands the autoplayer stocks it before fetching anything else. Other goods in hand are delivered first as
/// usual; goods that found no shelf for a while (their counters kept full by the staff) go into the stage's bin.
/// </summary>
public sealed class StageTicketsErrand : IAutoplayErrand
{
    private StageRoom? _stage;
    private StackManager? _pile;
    private bool _delivering;
    private bool _binning;

    /// <summary>Since when the hands have held goods other than tickets while the pile had room; negative while they do not.</summary>
    private double _strayingSince = -1;

    public bool IsUrgent => _stage is { IsDestroyed: false, IsActiveAndEnabled: true } stage && (stage.eventActive || _pile is { HaveSpace: true });

    public void OnRoundStart()
    {
    }

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        target = default;
        _stage = context.Scene.FindObjectOfType<StageRoom>();
        _pile = _stage?.ticketStack;
        var carry = context.Carry;
        _binning = false;
        if (_stage == null || !_stage.IsActiveAndEnabled || _pile == null || carry == null || !_pile.HaveSpace || _stage.CarryInputCollider is { Enabled: false })
        {
            _strayingSince = -1;
            return false;
        }
        if (carry.count > 0 && !HoldsTickets(carry))
        {
            if (_strayingSince < 0) _strayingSince = context.Now;
            var bin = _stage.Transform.Find(ShelterStage.BinName);
            if (context.Now - _strayingSince < context.Config.StrayGoodsSeconds || bin == null) return false;
            _binning = true;
            target = bin.Position;
            return true;
        }
        _strayingSince = -1;
        if (carry.count > 0)
        {
            _delivering = true;
            target = _pile.Transform.Position;
            return true;
        }
        var source = _stage.GetComponentInChildren<ObjectDispenser>();
        if (source == null) return false;
        _delivering = false;
        target = source.Transform.Position + context.Config.SourceOffset;
        return true;
    }

    public bool IsDone(AutoplayContext context, double stood)
    {
        var carry = context.Carry;
        if (_stage == null || _stage.IsDestroyed || _pile == null || carry == null || !_pile.HaveSpace) return true;
        if (stood >= context.Config.StandSeconds) return true;
        if (_binning) return carry.count == 0;
        if (_delivering) return carry.count == 0 || !HoldsTickets(carry);
        return !carry.HaveSpace || carry.count >= _pile.MaxCapacity - _pile.Count;
    }

    private bool HoldsTickets(Carry carry)
        => _pile != null && (!_pile.Filter || (carry.CarryingTag is { } held && _pile.FilterTags.Contains(held)));
}
