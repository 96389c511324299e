using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Visitors.Points;
using Bunkhaven.Game.Visitors.Zones;
using RenderCamera = Bunkhaven.Engine.Rendering.Camera;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Plays the game the way a person with a stick would (<c>host.Services.Get&lt;Autoplayer&gt;()</c> starts it): it
/// only steers the player's move input, plugged in where the on-screen joystick's direction goes, so held keys still
/// take over, and it answers the windows in its way (level-up, rate-us) with the pointer. What it knows it reads from the scene
/// as a player sees it: the player's place and hands, the buy zones shown and their prices, the wallet on the HUD, the
/// reception desk, the rooms' money piles, dirty service spots, stock counters and crates, and the exit to the next shelter.
/// Its plan goes in rounds: pay into the next zone once its price is in the wallet, stand at the desk a while to admit
/// visitors, collect every pile with money, run the errands the game's systems give it (<see cref="AutoplayExtensions"/>:
/// cleaning dirty spots, and whatever else a system adds), fill every counter running low from its crate; when no zone
/// is left it walks out through the exit. Urgent errands come before the rounds, and the windows it answers are listed there too. Each frame, after the components' Update, it looks for a window to
/// answer every <see cref="AutoplayConfig.ReplanSeconds"/> of real time (a paused game still shows it), makes the plan
/// and the walking path again as often in game time, and sets the stick toward the next corner of the path, relative
/// to the main camera as the stick is.
/// </summary>
public sealed class Autoplayer : IHostService, ILoopSystem, IMoveInput
{
    private const int BuyRound = 0;
    private const int DeskRound = 1;
    private const int PileRound = 2;
    private const int ErrandRound = 3;
    private const int StockRound = 4;
    private const int Rounds = 5;

    private readonly List<BuyController> _zones = new(AutoplayContext.SceneListCapacity);
    private readonly List<MoneyStack> _piles = new(AutoplayContext.SceneListCapacity);
    private readonly List<SceneChangeTrigger> _exits = new(AutoplayContext.SceneListCapacity);
    private readonly List<EventActivator> _desks = new(AutoplayContext.SceneListCapacity);
    private readonly List<RoomController> _rooms = new(AutoplayContext.SceneListCapacity);
    private readonly IAutoplayErrand[] _errands = AutoplayExtensions.Errands();
    private readonly IAutoplayWindow[] _windows = AutoplayExtensions.Windows();
    private readonly AutoplayContext _context = new();
    private readonly List<ObjectDispenserPreEventPoint> _counters = new(AutoplayContext.SceneListCapacity);
    private readonly List<Transform?> _counterSources = new(AutoplayContext.SceneListCapacity);
    private readonly Dictionary<RoomController, Transform?> _sources = new(AutoplayContext.SceneListCapacity);
    private readonly NavPath _path = new();
    private Host _host = null!;
    private AutoplayConfig _config = new();
    private MoveFeature? _plugged;
    private RenderCamera? _camera;
    private Vector3 _target;
    private int _corner;
    private double _nextPlan;
    private double _nextLook;
    private bool _pressing;
    private int _round;
    private int _cursor;
    private double _errandStart;
    private double _arrivedAt = -1;
    private MoneyStack? _pile;
    private EventActivator? _desk;
    private IAutoplayErrand? _errand;
    private ObjectDispenserPreEventPoint? _counter;
    private BuyController? _zone;
    private int _zoneResidue;
    private double _lastPayment;
    private bool _enabled = true;

    /// <summary>The stick's direction: x to the right of the camera's view, y away from it, length 0 or 1.</summary>
    public Vector2 Direction { get; private set; }

    public AutoplayGoal Goal { get; private set; }

    /// <summary>The game system's errand under way while <see cref="Goal"/> is <see cref="AutoplayGoal.Errand"/>.</summary>
    public IAutoplayErrand? Errand => Goal == AutoplayGoal.Errand ? _errand : null;

    /// <summary>Whether it steers; switched off, the joystick has its place back.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (value) return;
            Direction = Vector2.Zero;
            Goal = AutoplayGoal.Idle;
            _plugged?.SteerWith(null);
            _plugged = null;
            if (_pressing) _host.Input.SetMouseButton(0, false);
            _pressing = false;
        }
    }

    void IHostService.Attach(Host host)
    {
        _host = host;
        if (host.Resources.Exists(AutoplayConfig.AssetPath)) _config = host.Resources.Load<AutoplayConfig>(AutoplayConfig.AssetPath) ?? _config;
        else Log.Warning("[Autoplayer] " + AutoplayConfig.AssetPath + " is missing; using the default settings");
        host.AddSystem(LoopPhase.Update, this);
        host.Scenes.SceneLoaded += OnSceneLoaded;
        Log.Info("[Autoplayer] Playing");
    }

    void ILoopSystem.Run(LoopPhase phase)
    {
        if (!_enabled || _host.HasQuit) return;
        if (_host.Clock.UnscaledTime >= _nextLook)
        {
            _nextLook = _host.Clock.UnscaledTime + _config.ReplanSeconds;
            AnswerWindows();
        }
        var player = Player.Hub.Player.GetTransform();
        if (player == null)
        {
            Direction = Vector2.Zero;
            return;
        }
        var now = _host.Clock.Time;
        if (now >= _nextPlan)
        {
            _nextPlan = now + _config.ReplanSeconds;
            Plug();
            Plan(player, now);
        }
        Steer(player.Position);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _nextPlan = 0f;
        _zone = null;
        _camera = null;
        _sources.Clear();
        KnowSources(scene);
        _round = BuyRound;
        _cursor = 0;
        Goal = AutoplayGoal.Idle;
        Direction = Vector2.Zero;
    }

    /// <summary>Puts this input where the joystick's direction goes, once per move feature.</summary>
    private void Plug()
    {
        var feature = _host.Container.TryResolve<MoveFeature>();
        if (feature == null || feature == _plugged) return;
        feature.SteerWith(this);
        _plugged = feature;
    }

    /// <summary>A window in the way is answered as a finger would, pressed on one look and let go at the next.</summary>
    private void AnswerWindows()
    {
        var input = _host.Input;
        if (_pressing)
        {
            input.SetMouseButton(0, false);
            _pressing = false;
            return;
        }
        var button = WindowButton();
        if (button == null || !button.IsInteractable || !button.RectTransform.IsLaidOut) return;
        input.SetMousePosition(button.RectTransform.ScreenRect.Center);
        input.SetMouseButton(0, true);
        _pressing = true;
    }

    private Button? WindowButton()
    {
        foreach (var window in _windows)
            if (window.ButtonToPress(_host) is { } button) return button;
        return null;
    }

    private void Plan(Transform player, double now)
    {
        var from = player.Position;
        var scene = _host.Scenes.ActiveScene;
        var zone = NextZone(scene);
        var money = MoneyManager.BaseInstance?.Money ?? 0UL;
        if (_arrivedAt < 0 && Flat(_target - from).Length() <= _config.StandRadius) _arrivedAt = now;
        TrackPayment(zone, now);

        if (zone == null && OpenExit(scene) is { } exit)
        {
            Choose(AutoplayGoal.LeaveShelter, exit.Transform.Position, from, now);
            return;
        }
        var carry = player.GameObject.GetComponent<Carry>();
        _context.Host = _host;
        _context.Scene = scene;
        _context.Player = player;
        _context.Carry = carry;
        _context.Config = _config;
        _context.Now = now;
        if (!ErrandDone(zone, money, carry, now))
        {
            Repath(from);
            return;
        }
        if (UrgentErrand(from, now)) return;
        if (Goal == AutoplayGoal.FetchStock && carry is { count: > 0 } && _counter != null)
        {
            Choose(AutoplayGoal.DeliverStock, _counter.Transform.Position, from, now);
            return;
        }
        NextErrand(scene, zone, money, carry, from, now);
    }

    /// <summary>Remembers when the zone's price last went down while standing in it, so standing in a zone that takes nothing ends.</summary>
    private void TrackPayment(BuyController? zone, double now)
    {
        var residue = zone?.residue ?? 0;
        if (zone != _zone || residue != _zoneResidue || Goal != AutoplayGoal.PayIntoZone || _arrivedAt < 0) _lastPayment = now;
        _zone = zone;
        _zoneResidue = residue;
    }

    private bool ErrandDone(BuyController? zone, ulong money, Carry? carry, double now)
    {
        if (Goal == AutoplayGoal.Idle || Goal == AutoplayGoal.LeaveShelter) return true;
        var arrived = _arrivedAt >= 0;
        if (!arrived) return now - _errandStart > _config.WalkSeconds || (Goal == AutoplayGoal.Errand && (_errand == null || _errand.IsDone(_context, -1)));
        var stood = now - _arrivedAt;
        switch (Goal)
        {
            case AutoplayGoal.PayIntoZone:
                return zone == null || money == 0 || now - _lastPayment >= _config.PayPatienceSeconds;
            case AutoplayGoal.AdmitVisitors:
                return _desk == null || !_desk.IsActiveAndEnabled || stood >= _config.DeskSeconds;
            case AutoplayGoal.CollectMoney:
                return _pile == null || !_pile.IsActiveAndEnabled || _pile.MoneyAmount == 0 || stood >= _config.StandSeconds;
            case AutoplayGoal.Errand:
                return _errand == null || _errand.IsDone(_context, stood);
            case AutoplayGoal.FetchStock:
                return carry == null || !carry.HaveSpace || stood >= _config.StandSeconds;
            case AutoplayGoal.DeliverStock:
                return carry == null || carry.count == 0 || _counter?.StackManager == null || !_counter.StackManager.HaveSpace || stood >= _config.StandSeconds;
            default:
                return true;
        }
    }

    /// <summary>Takes the next errand of the round, moving on to the next round when this one has nothing left.</summary>
    private void NextErrand(Scene scene, BuyController? zone, ulong money, Carry? carry, Vector3 from, double now)
    {
        for (var tries = 0; tries <= Rounds; tries++)
        {
            switch (_round)
            {
                case BuyRound:
                    _round = DeskRound;
                    if (zone != null && money >= (ulong)Math.Max(zone.residue, 0))
                    {
                        Choose(AutoplayGoal.PayIntoZone, zone.Transform.Position, from, now);
                        return;
                    }
                    break;
                case DeskRound:
                    _round = PileRound;
                    _cursor = 0;
                    if (OpenDesk(scene) is { } desk)
                    {
                        _desk = desk;
                        Choose(AutoplayGoal.AdmitVisitors, desk.Transform.Position, from, now);
                        return;
                    }
                    break;
                case PileRound:
                    if (NextPile(scene, from, now)) return;
                    _round = ErrandRound;
                    _cursor = 0;
                    foreach (var errand in _errands) errand.OnRoundStart();
                    break;
                case ErrandRound:
                    if (NextRoundErrand(from, now)) return;
                    _round = StockRound;
                    _cursor = 0;
                    break;
                default:
                    if (NextLowCounter(scene, carry, from, now)) return;
                    _round = BuyRound;
                    break;
            }
        }
        if (zone != null && money > 0) Choose(AutoplayGoal.PayIntoZone, zone.Transform.Position, from, now);
        else Goal = AutoplayGoal.Idle;
    }

    private bool NextPile(Scene scene, Vector3 from, double now)
    {
        Find(scene, _piles);
        for (; _cursor < _piles.Count; _cursor++)
        {
            var pile = _piles[_cursor];
            if (pile.MoneyAmount <= 0 && pile.Count == 0) continue;
            _pile = pile;
            _cursor++;
            Choose(AutoplayGoal.CollectMoney, pile.Transform.Position, from, now);
            return true;
        }
        return false;
    }

    /// <summary>An urgent errand that has something to do takes the player before the rounds.</summary>
    private bool UrgentErrand(Vector3 from, double now)
    {
        foreach (var errand in _errands)
        {
            if (!errand.IsUrgent || !errand.TryBegin(_context, out var target)) continue;
            _errand = errand;
            Choose(AutoplayGoal.Errand, target, from, now);
            return true;
        }
        return false;
    }

    /// <summary>The errand round: each errand in turn is asked until it has nothing more, then the next one.</summary>
    private bool NextRoundErrand(Vector3 from, double now)
    {
        for (; _cursor < _errands.Length; _cursor++)
        {
            var errand = _errands[_cursor];
            if (errand.IsUrgent || !errand.TryBegin(_context, out var target)) continue;
            _errand = errand;
            Choose(AutoplayGoal.Errand, target, from, now);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Items in hand go to the next counter that takes them and has room; with empty hands, a counter at half its
    /// shelf or less gets items from its room's crate.
    /// </summary>
    private bool NextLowCounter(Scene scene, Carry? carry, Vector3 from, double now)
    {
        if (carry == null) return false;
        _counters.Clear();
        _counterSources.Clear();
        Find(scene, _rooms);
        foreach (var room in _rooms)
        {
            foreach (var pre in room.PreEventPoints)
            {
                if (pre is not ObjectDispenserPreEventPoint counter || counter.StackManager == null || !counter.GameObject.ActiveInHierarchy) continue;
                _counters.Add(counter);
                _counterSources.Add(Source(room));
            }
        }
        for (; _cursor < _counters.Count; _cursor++)
        {
            var counter = _counters[_cursor];
            var shelf = counter.StackManager!;
            var source = _counterSources[_cursor];
            if (carry.count > 0 ? !shelf.HaveSpace || !Takes(shelf, carry) : shelf.Count > shelf.MaxCapacity / 2 || source == null) continue;
            _counter = counter;
            _cursor++;
            if (carry.count > 0) Choose(AutoplayGoal.DeliverStock, counter.Transform.Position, from, now);
            else Choose(AutoplayGoal.FetchStock, source!.Position + _config.SourceOffset, from, now);
            return true;
        }
        return false;
    }

    /// <summary>Whether the shelf takes what the hands hold.</summary>
    private static bool Takes(StackManager shelf, Carry carry)
        => !shelf.Filter || (carry.CarryingTag is { } held && shelf.FilterTags.Contains(held));

    /// <summary>
    /// Looks up the crate of every room with a zone, the rooms not bought yet included, when a shelter loads, so a plan
    /// meeting a room bought in play puts no name together. A room whose crate is not there yet is looked up again
    /// when a plan meets it.
    /// </summary>
    private void KnowSources(Scene scene)
    {
        _rooms.Clear();
        scene.FindObjectsOfType(_rooms, includeInactive: true);
        foreach (var room in _rooms)
            if (room.Event != null && Source(room) == null) _sources.Remove(room);
        _rooms.Clear();
    }

    /// <summary>The room's item crate, found once by its name, in the room or in the slot that rebuilds it.</summary>
    private Transform? Source(RoomController room)
    {
        if (_sources.TryGetValue(room, out var source)) return source;
        source = room.Event == null ? null : room.Transform.Find(room.Event.Name + "Source") ?? room.Transform.Parent?.Find(room.Event.Name + "Source");
        _sources[room] = source;
        return source;
    }

    private EventActivator? OpenDesk(Scene scene)
    {
        Find(scene, _desks);
        foreach (var desk in _desks)
            if (desk.IsActiveAndEnabled) return desk;
        return null;
    }

    private void Choose(AutoplayGoal goal, Vector3 target, Vector3 from, double now)
    {
        Goal = goal;
        _target = target;
        _errandStart = now;
        _arrivedAt = Flat(target - from).Length() <= _config.StandRadius ? now : -1;
        Repath(from);
    }

    private void Repath(Vector3 from)
    {
        _corner = 0;
        var navigation = _host.Services.Get<NavigationWorld>();
        if (!navigation.IsBuilt || !navigation.CalculatePath(from, _target, _path)) _path.Clear();
    }

    /// <summary>The shown, unpaid buy zone that comes first in the sequence.</summary>
    private BuyController? NextZone(Scene scene)
    {
        Find(scene, _zones);
        BuyController? next = null;
        foreach (var zone in _zones)
            if (!zone.IsBought && zone.IsActiveAndEnabled && (next == null || zone.Index < next.Index)) next = zone;
        return next;
    }

    /// <summary>The open exit to the next shelter; a way back is never taken, so a finished shelter is not left for the one before it.</summary>
    private SceneChangeTrigger? OpenExit(Scene scene)
    {
        Find(scene, _exits);
        foreach (var exit in _exits)
            if (exit.nextScene && exit.IsActiveAndEnabled && !exit.IsChanging) return exit;
        return null;
    }

    private void Steer(Vector3 position)
    {
        if (Goal == AutoplayGoal.Idle || Flat(_target - position).Length() <= _config.ArriveRadius)
        {
            Direction = Vector2.Zero;
            return;
        }
        var waypoint = _target;
        var corners = _path.Corners;
        while (_corner < corners.Length)
        {
            if (Flat(corners[_corner] - position).Length() > _config.CornerRadius)
            {
                waypoint = corners[_corner];
                break;
            }
            _corner++;
        }
        var toward = Flat(waypoint - position);
        if (toward.LengthSquared() < 1e-8f)
        {
            Direction = Vector2.Zero;
            return;
        }
        toward = Vector3.Normalize(toward);
        var view = MainCamera();
        var forward = view == null ? Vector3.UnitZ : Unit(Flat(view.Transform.Forward), Vector3.UnitZ);
        var right = view == null ? Vector3.UnitX : Unit(Flat(view.Transform.Right), Vector3.UnitX);
        var stick = new Vector2(Vector3.Dot(toward, right), Vector3.Dot(toward, forward));
        Direction = stick.LengthSquared() < 1e-8f ? Vector2.Zero : Vector2.Normalize(stick);
    }

    private RenderCamera? MainCamera()
    {
        if (_camera == null || _camera.IsDestroyed || !_camera.IsActiveAndEnabled) _camera = RenderCamera.FindMain(_host.Scenes);
        return _camera;
    }

    /// <summary>The scene's active components of the type, in place of what the list held.</summary>
    private static void Find<T>(Scene scene, List<T> into) where T : class
    {
        into.Clear();
        scene.FindObjectsOfType(into);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Unit(Vector3 v, Vector3 fallback) => v.LengthSquared() < 1e-8f ? fallback : Vector3.Normalize(v);
}
