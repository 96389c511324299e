using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// One built variant of a shelter room standing in its slot: it links to the visitor zone that sends visitors to its
/// service points, pays per-use income into the zone's money pile (the zone charges entries), keeps its staff, opens
/// its door on a chosen side, knows whether the player is inside, and can be taken over by incidents (busy).
/// Life cycle: Awake makes its service points its own (paying on each use's end), opens its worker spots and fires
/// its named actions; Start hooks the enter trigger; OnDestroy drops the point listeners.
/// </summary>
public class RoomController : BaseController<RoomIncomeConfig>, IBusy
{
    public int Level = 1;
    public int variation;
    public Event? Event;
    public List<EventPoint> EventPoints = new();
    public List<Point> PbPoints = new();
    public List<ActionWithName> actions = new();
    public List<PreEventPoint> PreEventPoints = new();
    public List<GameObject> DestroyableWalls = new();
    public bool ActivateAfterAnimation;
    public EventList OnOpen = new();
    public Work? roomEnterTrigger;
    public Transform? CameraPoint;
    public bool isBusy;
    public GameObject? UpDoor;
    public GameObject? UpWall;
    public GameObject? LeftDoor;
    public GameObject? LeftWall;
    public GameObject? RightDoor;
    public GameObject? RightWall;
    public GameObject? DownDoor;
    public GameObject? DownWall;
    public List<WorkerActor> Workers = new();
    public bool IsPlayerInRoom;
    public Enums.Side cameraRotate = Enums.Side.up;
    public MoneyStack? MoneyStack;

    private readonly List<EventPoint> _paying = new();
    private bool _triggerHooked;

    public event Action? OnBusy;
    public event Action? OnFree;

    public bool IsConfig => _config != null;

    public bool AddMoneyByEnter => _config != null && _config.AddMoneyByEnter;

    public bool AddMoneyByUse => _config != null && _config.AddMoneyByUse;

    public int IncomeByEnter => _config?.incomeByEnter(Level, variation) ?? 0;

    public int IncomeByUse => _config?.incomeByUse(Level, variation) ?? 0;

    protected override void Awake()
    {
        if (Autoconfiguration) TryAutoconfigure();
        for (var i = 0; i < EventPoints.Count; i++)
        {
            var point = EventPoints[i];
            if (point == null) continue;
            point.ParentRoom = this;
            point.EndAction.AddListener(MoneyForUse);
            _paying.Add(point);
        }
        for (var i = 0; i < PbPoints.Count; i++)
            if (Point.Exists(PbPoints[i])) PbPoints[i].SetActivated();
        for (var i = 0; i < actions.Count; i++) actions[i]?.Activate();
    }

    protected override void Start()
    {
        if (roomEnterTrigger != null && !_triggerHooked)
        {
            roomEnterTrigger.ActionA.AddListener(DetectPlayerEnter);
            roomEnterTrigger.ActionC.AddListener(DetectPlayerExit);
            _triggerHooked = true;
        }
        if (Level == 1) SetUpCameraRotate();
    }

    protected override void OnDestroy()
    {
        for (var i = 0; i < _paying.Count; i++)
            if (_paying[i] != null) _paying[i].EndAction.RemoveListener(MoneyForUse);
        _paying.Clear();
        if (!_triggerHooked || roomEnterTrigger == null) return;
        roomEnterTrigger.ActionA.RemoveListener(DetectPlayerEnter);
        roomEnterTrigger.ActionC.RemoveListener(DetectPlayerExit);
    }

    public virtual void SetBusy()
    {
        isBusy = true;
        Listeners.Invoke(OnBusy);
    }

    public virtual void SetFree()
    {
        isBusy = false;
        Listeners.Invoke(OnFree);
    }

    /// <summary>Shows the room, hides the walls it replaces, links it to its zone (unless an animation does that later) and fires <see cref="OnOpen"/>.</summary>
    public void OpenRoom()
    {
        GameObject.SetActive(true);
        for (var i = 0; i < DestroyableWalls.Count; i++)
        {
            var wall = DestroyableWalls[i];
            if (wall != null && !wall.IsDestroyed) wall.SetActive(false);
        }
        if (!ActivateAfterAnimation) SetActive();
        OnOpen.Invoke();
    }

    /// <summary>Opens the zone and registers the room with it; the zone hands the room its money pile.</summary>
    public void SetActive()
    {
        if (Event == null || Event.IsDestroyed) return;
        Event.isOpened = true;
        Event.AddRoom(this);
    }

    /// <summary>Shows the door of one side (all others walled up), then sets up the camera switch for the camera side.</summary>
    public void SetDoor(Enums.Side side, Enums.Side? cameraSide = null)
    {
        Show(UpDoor, false);
        Show(LeftDoor, false);
        Show(RightDoor, false);
        Show(DownDoor, false);
        Show(UpWall, true);
        Show(LeftWall, true);
        Show(RightWall, true);
        Show(DownWall, true);
        switch (side)
        {
            case Enums.Side.left:
                Show(LeftDoor, true);
                Show(LeftWall, false);
                break;
            case Enums.Side.right:
                Show(RightDoor, true);
                Show(RightWall, false);
                break;
            case Enums.Side.up:
                Show(UpDoor, true);
                Show(UpWall, false);
                break;
            case Enums.Side.down:
                Show(DownDoor, true);
                Show(DownWall, false);
                break;
        }
        SetUpCameraRotate(cameraSide);
    }

    /// <summary>
    /// While the player is inside, the camera turns to its right or left view (for those sides) and back to the normal
    /// view when the player leaves; visitors and staff passing the trigger do not turn it. Up and down add nothing.
    /// The listeners are added, never removed.
    /// </summary>
    public void SetUpCameraRotate(Enums.Side? side = null)
    {
        if (roomEnterTrigger == null) return;
        switch (side ?? cameraRotate)
        {
            case Enums.Side.right:
                roomEnterTrigger.ActionA.AddListener(static t => { if (IsPlayer(t)) CameraManager.Instance?.CameraRight(); });
                roomEnterTrigger.ActionC.AddListener(static t => { if (IsPlayer(t)) CameraManager.Instance?.CameraNormal(); });
                break;
            case Enums.Side.left:
                roomEnterTrigger.ActionA.AddListener(static t => { if (IsPlayer(t)) CameraManager.Instance?.CameraLeft(); });
                roomEnterTrigger.ActionC.AddListener(static t => { if (IsPlayer(t)) CameraManager.Instance?.CameraNormal(); });
                break;
        }
    }

    /// <summary>Detaches the room before it is replaced: its points lose it (visitors standing at them are removed) and the zone forgets it.</summary>
    public void RemoveRoom()
    {
        for (var i = 0; i < EventPoints.Count; i++)
        {
            var point = EventPoints[i];
            if (point == null) continue;
            point.ParentRoom = null;
            if (point.actor != null && !point.actor.GameObject.IsDestroyed) Destroy(point.actor.GameObject);
            point.SetAnimator(null);
        }
        for (var i = 0; i < PreEventPoints.Count; i++)
        {
            var point = PreEventPoints[i];
            if (point == null || point.OcupitedBy == null) continue;
            if (!point.OcupitedBy.IsDestroyed) Destroy(point.OcupitedBy);
            point.OcupitedBy = null;
        }
        if (Event != null && !Event.IsDestroyed) Event.RemoveRoom(this);
    }

    /// <summary>Releases the visitor using or walking to each service point; with <paramref name="clearPoints"/> the points are also cleaned and reopened.</summary>
    public void CleraRoom(bool clearPoints)
    {
        for (var i = 0; i < EventPoints.Count; i++)
            if (Point.Exists(EventPoints[i])) EventPoints[i].ForceClear(clearPoints);
    }

    public void AddWorker(WorkerActor worker)
    {
        if (worker != null && !Workers.Contains(worker)) Workers.Add(worker);
    }

    public void RemoveWorker(WorkerActor worker) => Workers.Remove(worker);

    /// <summary>Pays the per-use income into the money pile, the banknotes appearing from the point when given.</summary>
    public void MoneyForUse(Transform? point)
    {
        if (!AddMoneyByUse || MoneyStack == null || MoneyStack.IsDestroyed) return;
        if (point != null) MoneyStack.AddFromPoint(point, IncomeByUse);
        else MoneyStack.Add(IncomeByUse);
        OnUseIncome();
    }

    /// <summary>The player came in through the enter trigger.</summary>
    public void DetectPlayerEnter(Transform other)
    {
        if (IsPlayer(other)) IsPlayerInRoom = true;
    }

    /// <summary>Something left through the enter trigger; only the player leaving clears the flag.</summary>
    public void DetectPlayerExit(Transform other)
    {
        if (IsPlayer(other)) IsPlayerInRoom = false;
    }

    public virtual void OnEnterIncome()
    {
    }

    public virtual void OnUseIncome()
    {
    }

    public virtual void TipsIncome(int amount)
    {
    }

    public virtual void DetectTransaction(int amount)
    {
    }

    private static bool IsPlayer(Transform? other) => other != null && other == PlayerHub.GetTransform();

    private static void Show(GameObject? part, bool visible)
    {
        if (part != null && !part.IsDestroyed) part.SetActive(visible);
    }
}
