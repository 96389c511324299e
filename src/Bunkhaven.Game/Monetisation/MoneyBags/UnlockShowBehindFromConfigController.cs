using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Facility.Rooms;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>
/// Unlocks the pick-up mover on its object once the room named in the configuration is bought (or was already).
/// Life cycle: Start takes the mover, listens to bought rooms and checks at once; disabling stops listening.
/// </summary>
public sealed class UnlockShowBehindFromConfigController : BaseController<MoveToClosestPointBehindConfig>
{
    [Inject(Optional = true)] private RoomProgressFeature? _roomProgressFeature = null;

    private MoveToClosestPointBehind? _mover;
    private bool _listening;

    protected override void Start()
    {
        _mover = GetComponent<MoveToClosestPointBehind>();
        if (_roomProgressFeature != null)
        {
            _listening = true;
            _roomProgressFeature.OnBuyControllerLoaded += CheckUnlocked;
        }
        CheckUnlocked();
    }

    protected override void OnDisable() => StopListening();

    public void CheckUnlocked()
    {
        if (_config is { IsUnlockableByRoom: true } && _roomProgressFeature != null && _roomProgressFeature.IsLoaded(_config.UnlockableRoomName)) Unlock();
    }

    public void CheckUnlocked(string roomName)
    {
        if (_config is { IsUnlockableByRoom: true } && roomName == _config.UnlockableRoomName) Unlock();
    }

    private void Unlock()
    {
        if (_mover != null) _mover.IsLocked = false;
        StopListening();
    }

    private void StopListening()
    {
        if (!_listening || _roomProgressFeature == null) return;
        _listening = false;
        _roomProgressFeature.OnBuyControllerLoaded -= CheckUnlocked;
    }
}
