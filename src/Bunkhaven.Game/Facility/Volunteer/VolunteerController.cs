using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Visitors.Movement;
using Bunkhaven.Game.Visitors.Points;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Facility.Volunteer;

/// <summary>
/// The volunteer character. Seated at its dock while inactive; once activated its carry helps the player's (items
/// picked up go to it first), its stats are the player's, and it follows the player. Every physics step, while the
/// player is in a room the volunteer knows, it walks to that room's last dirty spot that needs cleaning and cleans it;
/// it goes back to following when the player leaves the room or the spot is clean. Deactivated, it drops what it holds.
/// </summary>
public sealed class VolunteerController : BaseController<VolunteerConfig>, ITriggerListener
{
    public const string IsSittingParameter = "IsSitting";
    private const float SpeedOverPlayer = 1.2f;

    private BotNavigation? _navigation;
    private Animator? _animator;
    private Stats? _stats;
    private Carry? _carry;
    private RoomController? _room;
    private EventPoint? _cleaning;
    private bool _initialized;
    private bool _playerInRoom;

    public VolunteerState State { get; private set; } = VolunteerState.Inactive;

    /// <summary>Where its dock stands in this shelter.</summary>
    public Vector3 DockPosition;

    public Carry? Carry => _carry;

    public Stats? Stats => _stats;

    public RoomController? Room => _room;

    protected override void Start() => Initiialize();

    /// <summary>Once: its navigation at 1.2 times the player's speed, its animator, stats and carry; then it sits.</summary>
    public void Initiialize()
    {
        if (_initialized) return;
        _initialized = true;
        _navigation = GameObject.GetComponent<BotNavigation>();
        var movement = PlayerHub.GetSceneObject()?.GetComponentInChildren<TopDownCharacterMovementController>();
        if (_navigation != null && movement != null) _navigation.SetSpeed(movement.FullSpeed * SpeedOverPlayer);
        _animator = GameObject.GetComponentInChildren<Animator>();
        _stats = GameObject.GetComponent<Stats>();
        _carry = GameObject.GetComponent<Carry>();
        Sit();
    }

    public void Sit()
    {
        if (_navigation != null) _navigation.Enabled = false;
        _animator?.SetBool(IsSittingParameter, true);
    }

    public void Stand()
    {
        if (_navigation != null) _navigation.Enabled = true;
        _animator?.SetBool(IsSittingParameter, false);
    }

    public void Activate()
    {
        var player = PlayerHub.PlayerCarry;
        if (player != null && _carry != null)
        {
            player.AddHelper(_carry);
            player.onNeedHelper.AddListener(HelpWithCarry);
            _carry.OnEmpty.AddListener(StartFollowPlayer);
        }
        if (_stats != null) _stats.reffencedStats = PlayerHub.PlayerStats;
        StartFollowPlayer();
    }

    public void Deactivate()
    {
        State = VolunteerState.Inactive;
        _navigation?.UnFollowTarget();
        _navigation?.onStop.RemoveAllListeners();
        var player = PlayerHub.PlayerCarry;
        player?.onNeedHelper.RemoveListener(HelpWithCarry);
        if (_carry != null)
        {
            _carry.OnEmpty.RemoveListener(StartFollowPlayer);
            _carry.Clear();
            player?.RemoveHelper(_carry);
        }
        StopClearPoint();
        if (_stats != null) _stats.reffencedStats = null;
    }

    /// <summary>Walks to the shelter's dock; on arrival runs the callback and sits. The tutorial flag is not used.</summary>
    public void GoToDockPoint(Action? onArrived, bool tutorial)
    {
        Stand();
        _navigation?.UnFollowTarget();
        _navigation?.onStop.AddListener(() =>
        {
            onArrived?.Invoke();
            Sit();
        });
        _navigation?.GoTo(DockPosition);
    }

    public void StartFollowPlayer()
    {
        State = VolunteerState.FollowPlayer;
        Stand();
        _animator?.SetBool(ClearParameter, false);
        var player = PlayerHub.GetTransform();
        if (player != null) _navigation?.FollowTarget(player, _config?.playerFollowDistance ?? 3f);
    }

    public void StartSearchPointsToClear()
    {
        State = VolunteerState.SearchClearPoint;
        _animator?.SetBool(ClearParameter, false);
    }

    /// <summary>Walks to the spot to clean it; on arrival it takes the cleaning pose.</summary>
    public void StartClearPoint(EventPoint point)
    {
        State = VolunteerState.GoToClearPoint;
        StopClearPoint();
        _cleaning = point;
        point.OnActivated += CompleteClearPoint;
        _navigation?.UnFollowTarget();
        _navigation?.onStop.AddListener(StartClearPoint);
        _navigation?.GoTo(point.Target.Position);
    }

    public void StartClearPoint()
    {
        if (State != VolunteerState.GoToClearPoint) return;
        State = VolunteerState.ClearPoint;
        _animator?.SetBool(ClearParameter, true);
    }

    /// <summary>The spot was cleaned: back to following unless inactive.</summary>
    public void CompleteClearPoint(Point point)
    {
        point.OnActivated -= CompleteClearPoint;
        if (ReferenceEquals(point, _cleaning)) _cleaning = null;
        if (State != VolunteerState.Inactive) StartFollowPlayer();
    }

    public void StopClearPoint()
    {
        if (_cleaning != null) _cleaning.OnActivated -= CompleteClearPoint;
        _cleaning = null;
    }

    /// <summary>While cleaning, a player gone from the room sends it back to following.</summary>
    public void ClearPoint(GameObject touched)
    {
        if (State != VolunteerState.ClearPoint) return;
        if (!_playerInRoom) StartFollowPlayer();
    }

    /// <summary>The player's carry passed an item on while its own stack is empty: the volunteer carries for it.</summary>
    public void HelpWithCarry()
    {
        if (PlayerHub.PlayerCarry is not { isEmpty: true }) return;
        StartFollowPlayer();
        State = VolunteerState.HelpWithCarry;
    }

    public void Destroy()
    {
        Deactivate();
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_carry != null) PlayerHub.PlayerCarry?.RemoveHelper(_carry);
        StopClearPoint();
        base.OnDestroy();
    }

    protected override void FixedUpdate()
    {
        _playerInRoom = _room is { IsDestroyed: false, IsPlayerInRoom: true };
        switch (State)
        {
            case VolunteerState.SearchClearPoint:
                var candidate = LastDirtySpot();
                if (candidate != null && candidate.eventPointType == EventPointType.WithClear && _playerInRoom) StartClearPoint(candidate);
                else State = VolunteerState.FollowPlayer;
                break;
            case VolunteerState.GoToClearPoint:
                if (!_playerInRoom) StartFollowPlayer();
                break;
            case VolunteerState.ClearPoint:
                if (!_playerInRoom) StartFollowPlayer();
                break;
            case VolunteerState.FollowPlayer:
                if (_playerInRoom) StartSearchPointsToClear();
                break;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_room != null && !_room.IsDestroyed) return;
        _room = other.GameObject.GetComponentInParent<RoomController>();
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (_room != null && other.GameObject.GetComponentInParent<RoomController>() == _room) _room = null;
    }

    private string ClearParameter => _config?.clearAnimationName ?? "Clear";

    private EventPoint? LastDirtySpot()
    {
        if (_room == null) return null;
        for (var i = _room.EventPoints.Count - 1; i >= 0; i--)
        {
            var point = _room.EventPoints[i];
            if (point.isInactive && point.GameObject.ActiveInHierarchy) return point;
        }
        return null;
    }
}
