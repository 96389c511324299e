using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config.Visitors;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Visitors.Actors;

/// <summary>
/// Brings each needy visitor (kitchen, shower, wardrobe, barbershop) in when its appear room is bought and sends it
/// away, once, when its leave room is bought, remembering that in the shelter's file ("HoboWithNeeds_&lt;Kind&gt;_WasActivated"),
/// so on later loads only its gone reaction runs. Rooms bought before the start are replayed at start. One room may
/// both send a needy visitor away and bring the next one in: its steps run in that order.
/// </summary>
public sealed class HoboWithNeedsController : BaseController<HoboWithNeedsConfig>
{
    public const string KitchenKey = "HoboWithNeeds_Kitchen_WasActivated";
    public const string ShowerKey = "HoboWithNeeds_Shower_WasActivated";
    public const string WardrobeKey = "HoboWithNeeds_Wardrobe_WasActivated";
    public const string BarbershopKey = "HoboWithNeeds_Barbershop_WasActivated";

    public Interact? kitchenComeInteract, kitchenLeaveInteract, kitchenDeleteInteract;
    public Interact? showerComeInteract, showerLeaveInteract, showerDeleteInteract;
    public Interact? wardrobeComeInteract, wardrobeLeaveInteract, wardrobeDeleteInteract;
    public Interact? barbershopComeInteract, barbershopLeaveInteract, barbershopDeleteInteract;

    [Inject(Optional = true)] private RoomProgressFeature? _roomProgressFeature = null;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private readonly Dictionary<string, List<Action>> _actions = new(StringComparer.Ordinal);

    protected override void Start()
    {
        if (_config == null)
        {
            Log.Error("HoboWithNeeds config is missing");
            return;
        }
        Map(_config.KitchenHobo_Appear_Trigger_RoomName, () => Appear(kitchenComeInteract, kitchenDeleteInteract, KitchenKey));
        Map(_config.KitchenHobo_Leave_Trigger_RoomName, () => Leave(kitchenLeaveInteract, kitchenDeleteInteract, KitchenKey));
        Map(_config.ShowerHobo_Appear_Trigger_RoomName, () => Appear(showerComeInteract, showerDeleteInteract, ShowerKey));
        Map(_config.ShowerHobo_Leave_Trigger_RoomName, () => Leave(showerLeaveInteract, showerDeleteInteract, ShowerKey));
        Map(_config.WardrobeHobo_Appear_Trigger_RoomName, () => Appear(wardrobeComeInteract, wardrobeDeleteInteract, WardrobeKey));
        Map(_config.WardrobeHobo_Leave_Trigger_RoomName, () => Leave(wardrobeLeaveInteract, wardrobeDeleteInteract, WardrobeKey));
        Map(_config.BarbershopHobo_Appear_Trigger_RoomName, () => Appear(barbershopComeInteract, barbershopDeleteInteract, BarbershopKey));
        Map(_config.BarberShopHobo_Leave_Trigger_RoomName, () => Leave(barbershopLeaveInteract, barbershopDeleteInteract, BarbershopKey));
        if (_roomProgressFeature == null) return;
        _roomProgressFeature.OnBuyControllerLoaded += CheckStates;
        foreach (var room in _actions.Keys.ToList())
            if (_roomProgressFeature.IsLoaded(room)) CheckStates(room);
    }

    protected override void OnDestroy()
    {
        if (_roomProgressFeature != null) _roomProgressFeature.OnBuyControllerLoaded -= CheckStates;
        base.OnDestroy();
    }

    /// <summary>Runs the step a bought room stands for; other rooms are only noted.</summary>
    public void CheckStates(string roomName)
    {
        if (_actions.TryGetValue(roomName, out var actions))
        {
            foreach (var action in actions) action();
        }
        else Log.Warning($"HoboWithNeedsController: No action found for room '{roomName}'.");
    }

    private void Map(string room, Action action)
    {
        if (string.IsNullOrEmpty(room)) return;
        if (!_actions.TryGetValue(room, out var actions)) _actions[room] = actions = new List<Action>();
        actions.Add(action);
    }

    private void Appear(Interact? come, Interact? gone, string key)
    {
        if (come == null || gone == null) return;
        if (Left(key)) gone.Activate();
        else come.Activate();
    }

    private void Leave(Interact? leave, Interact? gone, string key)
    {
        if (leave == null || gone == null) return;
        if (Left(key))
        {
            gone.Activate();
            return;
        }
        leave.Activate();
        _saveFeature?.Save(true, key, SaveFileVariant.BunkhavenSpecific);
    }

    private bool Left(string key) => _saveFeature?.Load(key, false, SaveFileVariant.BunkhavenSpecific) ?? false;
}
