using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>
/// Steers the player the way a person at the keyboard would: each frame it holds the WASD keys that point towards the
/// next waypoint as the main camera sees the floor, and lets go once the player is close enough. A level-up window
/// that opens on the way is taken with its claim button, an upgrade chooser (a room's or a staff member's) with its first card, and a proposal
/// that opens when the player walks over a pick-up is closed, as a person would before walking on.
/// </summary>
public sealed class PlayerDriver
{
    private const float KeyThreshold = 0.38f;
    private readonly GameTestHost _game;

    public PlayerDriver(GameTestHost game) => _game = game;

    public Vector3 Position => Bunkhaven.Game.Player.Hub.Player.GetTransform()!.Position;

    /// <summary>Walks through the waypoints in turn; false when one was not reached in <paramref name="maxSeconds"/>.</summary>
    public bool WalkTo(float maxSeconds, params Vector3[] waypoints)
    {
        foreach (var point in waypoints)
            if (!WalkTo(point, maxSeconds)) return false;
        return true;
    }

    public bool WalkTo(Vector3 target, float maxSeconds = 10f, float radius = 0.35f)
    {
        var frames = (int)(maxSeconds / GameTestHost.Frame);
        for (var i = 0; i < frames; i++)
        {
            var offset = target - Position;
            offset.Y = 0f;
            if (offset.Length() <= radius)
            {
                Release();
                _game.Step();
                return true;
            }
            Press(Vector3.Normalize(offset));
            _game.Step();
            ClaimLevelUp();
            CloseProposal();
            ChooseUpgrade();
        }
        Release();
        return false;
    }

    /// <summary>Walks the navigation path to the target corner by corner, so furniture between is walked round; false when it was not reached in time.</summary>
    public bool WalkAround(Vector3 target, float maxSeconds = 10f, float radius = 0.35f)
    {
        var path = new Bunkhaven.Engine.Navigation.NavPath();
        var navigation = _game.Host.Services.Get<Bunkhaven.Engine.Navigation.NavigationWorld>();
        if (!navigation.IsBuilt || !navigation.CalculatePath(Position, target, path)) return WalkTo(target, maxSeconds, radius);
        var corners = path.Corners.ToArray();
        for (var i = 0; i < corners.Length - 1; i++)
            if (!WalkTo(corners[i], maxSeconds)) return false;
        return WalkTo(target, maxSeconds, radius);
    }

    /// <summary>Stands still until the condition holds; false after <paramref name="maxSeconds"/>.</summary>
    public bool Wait(Func<bool> condition, float maxSeconds)
    {
        Release();
        var frames = (int)(maxSeconds / GameTestHost.Frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            _game.Step();
            ClaimLevelUp();
            CloseProposal();
            ChooseUpgrade();
        }
        return condition();
    }

    public void Release()
    {
        var input = _game.Host.Input;
        input.SetKey(Key.W, false);
        input.SetKey(Key.A, false);
        input.SetKey(Key.S, false);
        input.SetKey(Key.D, false);
    }

    /// <summary>Presses the claim button of a shown level-up window.</summary>
    public void ClaimLevelUp()
    {
        var popup = _game.Host.Scenes.FindObjectOfType<LevelUpPopupController>();
        if (popup is { State: PopupWindowState.Active, ClaimButton: { } claim }) claim.OnPointerClick(new PointerEventData());
    }

    /// <summary>Answers a shown room-upgrade chooser or staff-upgrade pop-up with its first card.</summary>
    public void ChooseUpgrade()
    {
        var chooser = UIUpgradeManager.Instance;
        if (chooser is { upgradeUIOpen: true } && chooser.Host == _game.Host && chooser.Cards.Count > 0 && chooser.Cards[0].Button is { } room) room.OnPointerClick(new PointerEventData());
        var popup = _game.Host.Scenes.FindObjectOfType<WorkerUpgradePopupController>();
        if (popup is { State: PopupWindowState.Active } && popup.Cards.Count > 0 && popup.Cards[0].Button is { } choose) choose.OnPointerClick(new PointerEventData());
    }

    /// <summary>Closes a shown proposal pop-up with its close button.</summary>
    public void CloseProposal()
    {
        var popup = _game.Host.Scenes.FindObjectOfType<ProposalPopupController>();
        if (popup is { State: PopupWindowState.Active, closeButton: { } close }) close.OnPointerClick(new PointerEventData());
    }

    private void Press(Vector3 direction)
    {
        var camera = Camera.FindMain(_game.Host.Scenes);
        var forward = Flat(camera?.Transform.Forward ?? Vector3.UnitZ, Vector3.UnitZ);
        var right = Flat(camera?.Transform.Right ?? Vector3.UnitX, Vector3.UnitX);
        var along = Vector3.Dot(direction, forward);
        var across = Vector3.Dot(direction, right);
        var input = _game.Host.Input;
        input.SetKey(Key.W, along > KeyThreshold);
        input.SetKey(Key.S, along < -KeyThreshold);
        input.SetKey(Key.D, across > KeyThreshold);
        input.SetKey(Key.A, across < -KeyThreshold);
    }

    private static Vector3 Flat(Vector3 v, Vector3 fallback)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat.LengthSquared() < 1e-8f ? fallback : Vector3.Normalize(flat);
    }
}
