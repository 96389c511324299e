/*
 * Checks when filling or emptying the player's carry asks for an interstitial ad. Each test fills
 * the carry in a loaded shelter with items of one kind, empties it again, and counts the
 * eligibility lines that the ads feature wrote to the message log. The cases are an ordinary kind,
 * the exempt kinds and a carry under a capacity boost.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Player.Carrying;

public sealed class CarryInterstitialTests : IDisposable
{
    private const string Pick = "[AdsFeature] Checking interstitial eligibility: InterstitialOnPlayerPickItem at Stop collect items";
    private const string Drop = "[AdsFeature] Checking interstitial eligibility: InterstitialOnPlayerDropItem at Stop drop items";

    /// <summary>
    /// Registered before the shelter loads, so the ads feature finds both carry placements enabled.
    /// Without them a count of zero would prove nothing.
    /// </summary>
    private readonly ShelterWorld _w = new(beforeLoad: static w => w.Game.Host.Resources.Register("Configs/InterstitialParameters",
        new InterstitialParameters { enabledParameters = "InterstitialEnabled;InterstitialOnPlayerPickItem;InterstitialOnPlayerDropItem" }));

    public void Dispose() => _w.Dispose();

    private Carry Carry => PlayerHub.GetSceneObject()!.GetComponent<Carry>()!;

    /// <summary>
    /// Matches the whole log text, so a change to the wording of the message breaks the counts.
    /// </summary>
    private int Requests(string line) => _w.Game.Messages.Count(m => m.Text == line);

    private GameObject Item(AnalyticsFeature.ItemType kind)
    {
        var tag = Tag.Named("CarryInterstitial_" + kind);
        tag.ItemType = kind;
        var go = _w.Game.Host.Scenes.ActiveScene.CreateObject("Item");
        go.AddComponent(new Tags(tag));
        go.AddComponent<CarryingObject>();
        return go;
    }

    /// <summary>
    /// Stops at the carry's own limit, so the tests hold for whatever capacity the shelter gives
    /// the player.
    /// </summary>
    private void Fill(AnalyticsFeature.ItemType kind)
    {
        while (Carry.HaveSpace) Assert.True(Carry.Add(Item(kind)));
    }

    private void Empty()
    {
        while (Carry.Remove() != null) { }
    }

    [Fact]
    public void Filling_up_and_emptying_out_each_ask_for_their_interstitial_once()
    {
        Fill(AnalyticsFeature.ItemType.towels);
        Assert.Equal(1, Requests(Pick));
        Assert.True(_w.Resolve<AdsFeature>().IsAdInProgress, "the carry-full interstitial shows");
        // The ad from filling up is closed first, so that emptying starts with no ad in progress.
        _w.FinishAd();

        Empty();
        Assert.Equal(1, Requests(Drop));
        Assert.Equal(1, Requests(Pick));
    }

    [Theory]
    [InlineData(AnalyticsFeature.ItemType.tickets)]
    [InlineData(AnalyticsFeature.ItemType.syringe)]
    [InlineData(AnalyticsFeature.ItemType.pill)]
    [InlineData(AnalyticsFeature.ItemType.jar)]
    [InlineData(AnalyticsFeature.ItemType.pandemicHobo)]
    public void The_ignored_kinds_are_carried_without_an_interstitial(AnalyticsFeature.ItemType kind)
    {
        Fill(kind);
        Empty();

        Assert.Equal(0, Requests(Pick));
        Assert.Equal(0, Requests(Drop));
        Assert.False(_w.Resolve<AdsFeature>().IsAdInProgress);
    }

    [Fact]
    public void No_interstitial_comes_while_a_capacity_boost_is_in_force()
    {
        // The boost adds one place, and Fill uses that place too, so the carry really does become
        // full here.
        Carry.SetCapacityBoostValue(1f);
        Fill(AnalyticsFeature.ItemType.compressedResource);
        Empty();

        Assert.Equal(0, Requests(Pick));
        Assert.Equal(0, Requests(Drop));
    }
}
