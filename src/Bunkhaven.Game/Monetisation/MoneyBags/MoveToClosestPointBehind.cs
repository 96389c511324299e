using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Visitors.Points;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>
/// Places one pick-up at a time on the nearest free, open spot behind a target (the player), farther than the
/// show-prevention distance. A placed pick-up moves only when the target is far from it and not looking at it; a new
/// place waits for the previous pick-up to finish hiding, then <c>postponeShowTime</c> seconds of game time, before the
/// pick-up is moved there and shown. The placement's routine body and handle are made in Awake and run again for each
/// place, so placing makes no routine (nor the delegate that waits for a hide). Life cycle: Awake makes the placement;
/// Start makes its wait, takes the configuration (defaults, with a log line, when there is none) and filters the spot
/// list by its index list; OnDestroy frees the spot in use.
/// </summary>
public partial class MoveToClosestPointBehind : BaseController<MoveToClosestPointBehindConfig>
{
    public const string NoPointsMessage = "No points are behind the target.";

    public Transform? target;
    public MovePair moveAndShowPair = new();
    public List<Point?> points = new();
    public EventList<Transform> OnShow = new();
    public bool isLocked;

    private bool isLastPointWasRepeated;
    private Point? currentPoint;
    private Point? newPoint;
    private PlacementRoutine? _placementBody;
    private Routine? _placement;
    private bool _placing;
    private Action? _placeAfterHide;
    private MoveToClosestPointBehindConfig _settings = new();

    /// <summary>Raised after a new spot was taken.</summary>
    public event Action OnShowAction = static () => { };

    public bool IsLocked
    {
        get => isLocked;
        set => isLocked = value;
    }

    public Point? CurrentPoint => currentPoint;

    /// <summary>The configuration in use (the defaults when none is set).</summary>
    public MoveToClosestPointBehindConfig Settings => _config ?? _settings;

    /// <summary>The transform the spots must lie behind: the designer's, else the player.</summary>
    public Transform? Target => target is { GameObject.IsDestroyed: false } ? target : PlayerHub.GetTransform();

    protected override void Awake()
    {
        _placementBody = new PlacementRoutine(this);
        _placement = Host.Routines.Idle();
        _placeAfterHide = PlaceAfterHide;
        if (Autoconfiguration) TryAutoconfigure();
    }

    protected override void Start()
    {
        _placementBody?.Prepare(Settings.postponeShowTime);
        if (_config == null)
        {
            Log.Info("config is null, using default values", this);
            return;
        }
        if (_config.filterPoints) SetupPoints();
    }

    protected override void OnDestroy()
    {
        if (Point.Exists(currentPoint)) currentPoint!.SetFree();
        currentPoint = null;
    }

    /// <summary>The nearest free, open spot behind the target and farther than the prevention distance, or none.</summary>
    public Point? FindNewPoint()
    {
        newPoint = Nearest(null);
        return newPoint;
    }

    /// <summary>The target is far enough from the current spot: to hide it (false) or to show there (true); always without a spot.</summary>
    public bool IsFarEnough(bool isToShow)
    {
        var from = Target;
        if (!Point.Exists(currentPoint) || from == null) return true;
        var limit = isToShow ? Settings.preventShowDistance : Settings.distanceToHide;
        return Vector3.Distance(from.Position, currentPoint!.Transform.Position) >= limit;
    }

    /// <summary>The pick-up may leave its spot: the target is far from it and not looking at it.</summary>
    public bool CanShow()
    {
        var from = Target;
        if (from == null || !Point.Exists(currentPoint)) return false;
        return IsFarEnough(false) && !PositionsCalculator.IsLookingAtTarget(from, currentPoint!.Transform, Settings.forwardCheckDegree);
    }

    /// <summary>Takes a new spot behind the target and places the pick-up there, unless it should stay where it is.</summary>
    public void Show()
    {
        if (isLocked) return;
        if (Point.Exists(currentPoint))
        {
            if (!CanShow() || (IsCurrentPointNearest() && IsPickUpShown))
            {
                isLastPointWasRepeated = true;
                return;
            }
            FreeAndHideCurrentPoint();
        }
        if (!Point.Exists(newPoint) && FindNewPoint() == null) return;
        var from = Target;
        if (from == null || Vector3.Distance(from.Position, newPoint!.Transform.Position) <= Settings.preventShowDistance)
        {
            Log.Info(NoPointsMessage, this);
            return;
        }
        currentPoint = newPoint;
        newPoint = null;
        currentPoint.SetBusy();
        var showPart = moveAndShowPair.ShowPart;
        if (showPart is { IsHiding: true }) showPart.OnHideCompletedAction += _placeAfterHide ??= PlaceAfterHide;
        else StartPlacement();
        Listeners.Invoke(OnShowAction);
    }

    /// <summary>Takes the pick-up away and frees its spot.</summary>
    public void FreeAndHideCurrentPoint()
    {
        isLastPointWasRepeated = false;
        if (currentPoint == null) return;
        if (Point.Exists(currentPoint)) currentPoint.SetFree();
        moveAndShowPair.ShowPart?.Hide();
        currentPoint = null;
        StopPlacement();
    }

    /// <summary>Frees the spot and hides the pick-up, keeping the spot as the current one.</summary>
    public void Hide()
    {
        if (Point.Exists(currentPoint)) currentPoint!.SetFree();
        moveAndShowPair.ShowPart?.Hide();
    }

    public void SetMovePair(ShowObject? showPart, GameObject? movable)
    {
        moveAndShowPair.ShowPart = showPart;
        moveAndShowPair.MovableObject = movable;
    }

    public void SetIShowPart(ShowObject? showPart) => moveAndShowPair.ShowPart = showPart;

    public void AddPoint(Point point) => points.Add(point);

    /// <summary>Whether the last <see cref="Show"/> left the pick-up on its spot.</summary>
    public bool GetIsLastPointWasRepeated() => isLastPointWasRepeated;

    /// <summary>Keeps only the spots at the configuration's indexes, in that order.</summary>
    public void SetupPoints()
    {
        if (points.Count == 0)
        {
            Log.Warning("SetupPoints: Points list is null or empty.", this);
            return;
        }
        var indexes = Settings.PointsIndexes();
        if (indexes.Count == 0)
        {
            Log.Warning("SetupPoints: Indexes list is null or empty.", this);
            return;
        }
        var kept = new List<Point?>(indexes.Count);
        foreach (var index in indexes)
        {
            if (index < 0 || index >= points.Count)
            {
                Log.Warning(string.Format("SetupPoints: Index {0} is out of bounds (points count: {1}). Skipping.", index, points.Count), this);
                continue;
            }
            kept.Add(points[index]);
        }
        if (kept.Count == 0) Log.Warning("SetupPoints: No valid points were added.", this);
        points = kept;
    }

    /// <summary>
    /// Whether the spot the pick-up stands on is still the nearest one behind the target: moving would only hide it
    /// and show it again on the same spot.
    /// </summary>
    private bool IsCurrentPointNearest() => Nearest(currentPoint) == currentPoint;

    /// <summary>
    /// Whether the pick-up is out on its spot. One whose show was skipped (something stood on the spot) holds the spot
    /// unseen, so it is placed again even on the same nearest spot; otherwise it would stay invisible for good.
    /// </summary>
    private bool IsPickUpShown => moveAndShowPair.ShowPart is not { } part || part.IsShown;

    /// <summary>The nearest free (or <paramref name="taken"/>), open spot behind the target and farther than the prevention distance.</summary>
    private Point? Nearest(Point? taken)
    {
        var from = Target;
        if (from == null) return null;
        Point? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (!Point.Exists(point) || point!.isInactive || (!point.isFree && point != taken) || !PositionsCalculator.IsBehindTarget(from, point.Transform)) continue;
            var distance = Vector3.Distance(from.Position, point.Transform.Position);
            if (distance <= Settings.preventShowDistance || distance >= best) continue;
            best = distance;
            nearest = point;
        }
        return nearest;
    }

    private void PlaceAfterHide()
    {
        if (moveAndShowPair.ShowPart != null) moveAndShowPair.ShowPart.OnHideCompletedAction -= _placeAfterHide;
        StartPlacement();
    }

    private void StartPlacement()
    {
        StopPlacement();
        _placementBody ??= new PlacementRoutine(this);
        _placing = true;
        _placement = RestartRoutine(_placement, _placementBody.Begin(Settings.postponeShowTime));
    }

    private void StopPlacement()
    {
        if (moveAndShowPair.ShowPart != null && _placeAfterHide != null) moveAndShowPair.ShowPart.OnHideCompletedAction -= _placeAfterHide;
        if (_placing) StopRoutine(_placement);
        _placing = false;
    }

    /// <summary>The end of a placement's wait: the pick-up moves to the spot taken and is shown there.</summary>
    private void Place()
    {
        _placing = false;
        if (!Point.Exists(currentPoint)) return;
        OnShow.Invoke(currentPoint!.Transform);
        if (moveAndShowPair.MovableObject != null) moveAndShowPair.MovableObject.Transform.Position = currentPoint.Transform.Position;
        moveAndShowPair.ShowPart?.Show();
    }
}
