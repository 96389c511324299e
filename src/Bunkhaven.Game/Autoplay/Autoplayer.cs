using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using RenderCamera = Bunkhaven.Engine.Rendering.Camera;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Plays the game the way a person with a stick would (<c>host.Services.Get&lt;Autoplayer&gt;()</c> starts it): it
/// only steers the player's move input, plugged in where the on-screen joystick's direction goes, so held keys still
/// take over. What it knows it reads from the scene as a player sees it: the player's place, the money piles and their
/// banknotes, the buy zones shown and their prices, the wallet on the HUD and the exit. Its plan: earn at the fullest
/// reachable pile until the next zone's price is in the wallet, stand in that zone until it is paid (or the wallet is
/// empty), and when no zone is left walk out through the exit. Each frame, after the components' Update, it makes the
/// plan and the walking path again every <see cref="AutoplayConfig.ReplanSeconds"/> and sets the stick toward the next
/// corner of the path, relative to the main camera as the stick is. While game time stands still it looks for a shown
/// level-up window and presses its claim button, as a person takes the rewards before walking on, and closes a
/// proposal that opened when it walked over a pick-up, as a player in a hurry would.
/// </summary>
public sealed class Autoplayer : IHostService, ILoopSystem, IMoveInput
{
    private readonly List<BuyController> _zones = new();
    private readonly List<MoneyStack> _piles = new();
    private readonly List<SceneChangeTrigger> _exits = new();
    private readonly NavPath _path = new();
    private static readonly PointerEventData ClaimPress = new();
    private Host _host = null!;
    private AutoplayConfig _config = new();
    private MoveFeature? _plugged;
    private RenderCamera? _camera;
    private Vector3 _target;
    private int _corner;
    private double _nextPlan;
    private BuyController? _zone;
    private int _zoneResidue;
    private double _lastPayment;
    private bool _enabled = true;

    /// <summary>The stick's direction: x to the right of the camera's view, y away from it, length 0 or 1.</summary>
    public Vector2 Direction { get; private set; }

    public AutoplayGoal Goal { get; private set; }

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
        var player = Player.Hub.Player.GetTransform();
        if (player == null)
        {
            Direction = Vector2.Zero;
            return;
        }
        if (_host.Clock.TimeScale == 0f)
        {
            ClaimLevelUp();
            DeclineProposal();
        }
        var now = _host.Clock.Time;
        if (now >= _nextPlan)
        {
            _nextPlan = now + _config.ReplanSeconds;
            Plug();
            Plan(player.Position, now);
        }
        Steer(player.Position);
    }

    private void ClaimLevelUp()
    {
        var popup = _host.Scenes.FindObjectOfType<LevelUpPopupController>();
        if (popup is { State: PopupWindowState.Active, ClaimButton: { } claim }) claim.OnPointerClick(ClaimPress);
    }

    /// <summary>Presses the close button of a proposal pop-up that is shown.</summary>
    private void DeclineProposal()
    {
        if (_host.Container.TryResolve<BannerFeature>() is not { IsBannerActive: true }) return;
        var popup = _host.Scenes.FindObjectOfType<ProposalPopupController>();
        if (popup is { State: PopupWindowState.Active }) popup.PressCloseButton();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _nextPlan = 0f;
        _zone = null;
        _camera = null;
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

    private void Plan(Vector3 from, double now)
    {
        var scene = _host.Scenes.ActiveScene;
        var zone = NextZone(scene);
        var pile = FullestPile(scene);
        var money = MoneyManager.BaseInstance?.Money ?? 0UL;
        TrackPayment(zone, now);

        if (zone == null)
        {
            var exit = OpenExit(scene);
            if (exit != null) Choose(AutoplayGoal.LeaveShelter, exit.Transform.Position, from);
            else if (pile != null) Choose(AutoplayGoal.CollectMoney, pile.Transform.Position, from);
            else Goal = AutoplayGoal.Idle;
            return;
        }

        var price = (ulong)Math.Max(zone.residue, 0);
        var paying = Goal == AutoplayGoal.PayIntoZone && money > 0 && now - _lastPayment < _config.PayPatienceSeconds;
        if (money >= price || paying || (pile == null && money > 0))
            Choose(AutoplayGoal.PayIntoZone, zone.Transform.Position, from);
        else if (pile != null)
            Choose(AutoplayGoal.CollectMoney, pile.Transform.Position, from);
        else
            Goal = AutoplayGoal.Idle;
    }

    /// <summary>Remembers when the zone's price last went down, so standing in a zone that takes nothing ends.</summary>
    private void TrackPayment(BuyController? zone, double now)
    {
        var residue = zone?.residue ?? 0;
        if (zone != _zone || residue != _zoneResidue || Goal != AutoplayGoal.PayIntoZone) _lastPayment = now;
        _zone = zone;
        _zoneResidue = residue;
    }

    private void Choose(AutoplayGoal goal, Vector3 target, Vector3 from)
    {
        Goal = goal;
        _target = target;
        _corner = 0;
        var navigation = _host.Services.Get<NavigationWorld>();
        if (!navigation.IsBuilt || !navigation.CalculatePath(from, target, _path)) _path.Clear();
    }

    /// <summary>The shown, unpaid buy zone that comes first in the sequence.</summary>
    private BuyController? NextZone(Scene scene)
    {
        scene.FindObjectsOfType(_zones);
        BuyController? next = null;
        foreach (var zone in _zones)
            if (!zone.IsBought && zone.IsActiveAndEnabled && (next == null || zone.Index < next.Index)) next = zone;
        return next;
    }

    private MoneyStack? FullestPile(Scene scene)
    {
        scene.FindObjectsOfType(_piles);
        MoneyStack? fullest = null;
        foreach (var pile in _piles)
            if (pile.Count > 0 && (fullest == null || pile.Count > fullest.Count)) fullest = pile;
        return fullest;
    }

    private SceneChangeTrigger? OpenExit(Scene scene)
    {
        scene.FindObjectsOfType(_exits);
        foreach (var exit in _exits)
            if (exit.IsActiveAndEnabled && !exit.IsChanging) return exit;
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

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 Unit(Vector3 v, Vector3 fallback) => v.LengthSquared() < 1e-8f ? fallback : Vector3.Normalize(v);
}
