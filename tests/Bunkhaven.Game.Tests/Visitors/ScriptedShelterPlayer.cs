using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Player.Exchange;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;
using Bunkhaven.Game.Visitors.Points;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Visitors;

/// <summary>
/// Plays a shelter the way a first session goes, by standing at places in turn (the player is put there and stays
/// a while): it pays into the open buy zone once it can afford it, admits visitors at the reception desk, collects
/// the rooms' money piles, cleans closed service spots and fetches trays and towels to counters running low, and
/// walks up to the blessing character while he waits. A level-up window or the blessing pop-up that opens is taken
/// with a click on its claim button before the next place.
/// </summary>
public sealed class ScriptedShelterPlayer
{
    private readonly GameTestHost _game;
    private readonly Action _everySecond;
    private readonly List<RoomController> _rooms = new();

    /// <summary>The player of the active shelter; <paramref name="everySecond"/> runs after each second of play.</summary>
    public ScriptedShelterPlayer(GameTestHost game, Action everySecond)
    {
        _game = game;
        _everySecond = everySecond;
        game.Host.Scenes.ActiveScene.FindObjectsOfType(_rooms, includeInactive: true);
    }

    public float Elapsed { get; private set; }
    public ulong Collected { get; private set; }
    public List<string> Bought { get; } = new();
    public List<float> BoughtAt { get; } = new();

    private Transform Player => PlayerHub.GetTransform()!;
    private MoneyManager Money => MoneyManager.BaseInstance!;

    /// <summary>Plays until <paramref name="seconds"/> of game time have passed.</summary>
    public void Play(float seconds)
    {
        while (Elapsed < seconds)
        {
            Buy();
            Blessing();
            Desk();
            CollectPiles();
            Clean();
            Stock();
        }
    }

    private void Buy()
    {
        var zone = BuyingManager.Instance?.currentPurchase?.Mandatory;
        if (zone == null || !zone.GameObject.ActiveInHierarchy || zone.IsBought || Money.Money < (ulong)zone.residue) return;
        Stand(zone.Transform.Position, 0.2f);
        var limit = Elapsed + 20f;
        while (!zone.IsBought && Money.Money > 0 && Elapsed < limit) Stand(zone.Transform.Position, 0.2f);
        if (zone.IsBought)
        {
            Bought.Add(zone.Name);
            BoughtAt.Add(Elapsed);
        }
        Stand(zone.Transform.Position + new Vector3(0f, 0f, 2.5f), 0.5f);
    }

    private void Blessing()
    {
        var guy = _game.Host.Container.Resolve<StartingBlessingFeature>().BlessingGuy;
        if (guy == null || guy.IsDestroyed || !guy.GameObject.ActiveInHierarchy || guy.arrow is not { ActiveSelf: true }) return;
        Stand(guy.Transform.Position, 1f);
    }

    private void Desk()
    {
        var reception = Room("Reception");
        if (reception == null || !reception.GameObject.ActiveInHierarchy) return;
        Stand(new Vector3(0f, 0f, 2.4f), 4f);
    }

    private void CollectPiles()
    {
        foreach (var room in _rooms)
        {
            var pile = room.MoneyStack;
            if (pile == null || !room.GameObject.ActiveInHierarchy || pile.MoneyAmount == 0) continue;
            var before = Money.Money;
            Stand(pile.Transform.Position, 0.4f);
            if (Money.Money > before) Collected += Money.Money - before;
        }
    }

    private void Clean()
    {
        foreach (var room in _rooms)
        {
            if (!room.GameObject.ActiveInHierarchy) continue;
            foreach (var point in room.EventPoints)
            {
                if (!point.isInactive) continue;
                var limit = Elapsed + 3f;
                while (point.isInactive && Elapsed < limit) Stand(point.Transform.Position + new Vector3(0f, 0f, 0.3f), 0.2f);
            }
        }
    }

    private void Stock()
    {
        foreach (var room in _rooms)
        {
            if (!room.GameObject.ActiveInHierarchy) continue;
            foreach (var pre in room.PreEventPoints)
            {
                if (pre is not ObjectDispenserPreEventPoint counter || counter.StackManager == null) continue;
                if (counter.StackManager.Count > counter.StackManager.MaxCapacity / 2) continue;
                var source = room.Transform.Find(room.Event!.Name + "Source") ?? room.Transform.Parent?.Find(room.Event.Name + "Source");
                if (source == null) continue;
                var carry = Player.GameObject.GetComponent<Carry>()!;
                var limit = Elapsed + 4f;
                while (carry.HaveSpace && Elapsed < limit) Stand(source.Position + new Vector3(0.9f, 0f, 0f), 0.25f);
                limit = Elapsed + 4f;
                while (carry.count > 0 && counter.StackManager.HaveSpace && Elapsed < limit) Stand(counter.Transform.Position, 0.25f);
            }
        }
    }

    private RoomController? Room(string zoneName) => _rooms.Find(r => r.Event != null && r.Event.Name == zoneName);

    /// <summary>Puts the player at the place (on the floor) and lets the game run for that long.</summary>
    private void Stand(Vector3 place, float seconds)
    {
        ClaimLevelUp();
        ClaimBlessing();
        CloseProposal();
        Player.Position = new Vector3(place.X, 0f, place.Z);
        var before = (int)Elapsed;
        _game.StepSeconds(seconds);
        Elapsed += seconds;
        if ((int)Elapsed != before) _everySecond();
    }

    /// <summary>Clicks the claim button of a shown level-up window with the pointer: pressed one frame, released the next.</summary>
    private void ClaimLevelUp()
    {
        var popup = _game.Host.Scenes.FindObjectOfType<LevelUpPopupController>();
        if (popup is { State: PopupWindowState.Active, ClaimButton: { } claim }) Click(claim);
    }

    private void ClaimBlessing()
    {
        var popup = _game.Host.Scenes.FindObjectOfType<StartingBlessingPopupController>();
        if (popup is { State: PopupWindowState.Active, ClaimButton: { } claim }) Click(claim);
    }

    /// <summary>Closes a proposal the player walked into, with the pointer on its close button.</summary>
    private void CloseProposal()
    {
        var popup = _game.Host.Scenes.FindObjectOfType<ProposalPopupController>();
        if (popup is { State: PopupWindowState.Active, closeButton: { } close }) Click(close);
    }

    private void Click(Button button)
    {
        var input = _game.Host.Input;
        input.SetMousePosition(button.RectTransform.ScreenRect.Center);
        input.SetMouseButton(0, true);
        _game.Host.Step(GameTestHost.Frame);
        input.SetMouseButton(0, false);
        _game.Host.Step(GameTestHost.Frame);
    }
}
