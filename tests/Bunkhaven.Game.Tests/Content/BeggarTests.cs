/*
 * Takes the beggar through one cycle of rest, question, rewarded video and rest again, in a single
 * shelter world that xUnit builds for the test and Dispose closes.
 */
using Bunkhaven.Game.Content.Beggar;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

public sealed class BeggarTests : IDisposable
{
    private readonly ShelterWorld _w = new();

    public void Dispose() => _w.Dispose();

    private BeggarSpot Beggar => _w.Find<BeggarSpot>(ShelterBeggar.Name);

    private void WalkUp()
    {
        var player = _w.Object("Player")!.Transform;
        // The player is first put elsewhere and stepped, so the second move is a fresh arrival
        // even when he already stood beside the beggar, as he does before the second call.
        player.Position = new System.Numerics.Vector3(0f, 0f, -6f);
        _w.Game.StepSeconds(0.3f);
        player.Position = Beggar.Transform.Position;
        _w.Game.StepSeconds(0.3f);
    }

    [Fact]
    public void After_his_nap_the_beggar_asks_and_a_watched_video_pays_his_reward_then_he_naps_again()
    {
        _w.OnlyPickUp("MoneyBag");
        WalkUp();
        Assert.False(Beggar.IsAsking);
        Assert.Null(_w.OpenPopup);

        _w.Game.StepSeconds(Beggar.firstRestSeconds);
        Assert.True(Beggar.IsAsking);
        Assert.True(Beggar.askLabel!.ActiveSelf);
        Assert.False(Beggar.restingLabel!.ActiveSelf);
        var money = _w.Resolve<CurrenciesFeature>().Money!;
        var before = money.Money;
        WalkUp();

        var popup = _w.ShownPopup();
        Assert.Equal("Beggar", popup.GetConfig()!.ID);
        Assert.Equal("+$" + Beggar.reward, popup.DescriptionText!.Value);
        _w.Click(popup.PlayRVButton);
        _w.FinishAd();
        _w.WaitPopupGone();

        // Without a reward above zero, the balance check below would also pass when nothing was
        // paid.
        Assert.True(Beggar.reward > 0);
        Assert.Equal(before + (ulong)Beggar.reward, money.Money);
        Assert.False(Beggar.IsAsking);
        Assert.True(Beggar.restingLabel!.ActiveSelf);
        // Arriving again during the new rest must open no popup.
        WalkUp();
        Assert.Null(_w.OpenPopup);
    }
}
