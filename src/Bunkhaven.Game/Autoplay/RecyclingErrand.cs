using System.Numerics;
using Bunkhaven.Game.Content.Recycling;
using Bunkhaven.Game.Player.Carrying;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Works the recycling yard: boxes in hand go onto the truck while its order wants them (or back onto their pile when
/// it does not), trash in hand goes into its recycler, and with empty hands it fetches the boxes the open order still
/// wants, or trash for a recycler that has room for a whole handful and whose boxes are wanted or running low. It
/// leaves the yard alone while its hands hold anything else.
/// </summary>
public sealed class RecyclingErrand : IAutoplayErrand
{
    private enum Step
    {
        LoadTruck,
        ReturnBoxes,
        FeedRecycler,
        FetchBoxes,
        FetchTrash,
    }

    private RecyclingYard? _yard;
    private TruckLoadingBay? _bay;
    private RecyclingLine? _line;
    private Step _step;

    public bool IsUrgent => false;

    public void OnRoundStart()
    {
    }

    public bool TryBegin(AutoplayContext context, out Vector3 target)
    {
        target = default;
        _yard = context.Scene.FindObjectOfType<RecyclingYard>();
        var carry = context.Carry;
        if (_yard == null || !_yard.IsOpen || carry == null || _yard.Bay == null) return false;
        _bay = _yard.Bay.GameObject.GetComponent<TruckLoadingBay>();
        if (_bay == null) return false;
        if (carry.count > 0) return Unload(carry, out target);
        foreach (var line in Lines())
        {
            var needed = _bay.Needed(line.Kind);
            if (needed <= 0 || line.Output.Count == 0) continue;
            return Begin(Step.FetchBoxes, line, line.OutputSpot.Position, out target);
        }
        foreach (var line in Lines())
        {
            if (line.TrashPile.Count == 0 || !line.Machine.HasOutputRoom()) continue;
            if (line.Input.MaxCapacity - line.Input.Count < carry.MaxCapacity) continue;
            var pending = line.Output.Count + line.Input.Count / Math.Max(line.Machine.InputObjectsCount, 1);
            if (pending >= _bay.Needed(line.Kind) && line.Output.Count >= line.Output.MaxCapacity / 2) continue;
            return Begin(Step.FetchTrash, line, line.PileSpot.Position, out target);
        }
        return false;
    }

    public bool IsDone(AutoplayContext context, double stood)
    {
        var carry = context.Carry;
        if (_yard == null || _bay == null || _line == null || carry == null || !_yard.IsOpen) return true;
        var patience = context.Config.StandSeconds;
        return _step switch
        {
            Step.LoadTruck => !_bay.Wants(carry) || stood >= patience,
            Step.ReturnBoxes => !carry.HasTagInCarryingObjects(_line.BoxTag) || stood >= patience,
            // The recycler takes a new item every moment, so it is worth waiting for room a little longer.
            Step.FeedRecycler => !carry.HasTagInCarryingObjects(_line.TrashTag) || stood >= patience * 3,
            Step.FetchBoxes => !carry.HaveSpace || carry.count >= _bay.Needed(_line.Kind) || _line.Output.Count == 0 || stood >= patience,
            _ => !carry.HaveSpace || _line.TrashPile.Count == 0 || stood >= patience,
        };
    }

    private bool Unload(Carry carry, out Vector3 target)
    {
        target = default;
        if (_bay!.Wants(carry)) return Begin(Step.LoadTruck, null, _yard!.Bay!.Position, out target);
        foreach (var line in Lines())
        {
            if (carry.HasTagInCarryingObjects(line.BoxTag)) return Begin(Step.ReturnBoxes, line, line.OutputSpot.Position, out target);
            if (carry.HasTagInCarryingObjects(line.TrashTag)) return Begin(Step.FeedRecycler, line, line.InputSpot.Position, out target);
        }
        return false;
    }

    private bool Begin(Step step, RecyclingLine? line, Vector3 spot, out Vector3 target)
    {
        _step = step;
        _line = line ?? _yard!.Lines[0];
        target = spot;
        return true;
    }

    /// <summary>The yard's lines that are open (bought).</summary>
    private IEnumerable<RecyclingLine> Lines()
    {
        foreach (var line in _yard!.Lines)
            if (line.Root.ActiveInHierarchy) yield return line;
    }
}
