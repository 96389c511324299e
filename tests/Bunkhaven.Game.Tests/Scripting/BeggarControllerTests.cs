/*
 * Tests the component that puts an advertising proposal on screen at a character's request, inside
 * a full ShelterWorld. MakeBeggar wires a BeggarController to an RvResultController holding the
 * proposal; ShowBanner then goes through to the shared BannerFeature, which allows one proposal at
 * a time. Tests read the outcome from the open popup and the feature's active flag, and close
 * popups by clicking their button.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class BeggarControllerTests : IDisposable
{
    private const string BeggarProposalPath = "Configs/Proposals/HaircutBoost";
    private const string OtherProposalPath = "Configs/Proposals/CleaningBoost";

    private readonly ShelterWorld _w = new();

    public void Dispose() => _w.Dispose();

    private BannerFeature Banner => _w.Resolve<BannerFeature>();

    /// <summary>
    /// Tests change fields on this config and compare popups with it by reference, so they rely on
    /// the world handing back the same object for a path each time.
    /// </summary>
    private ProposalPopupConfig BeggarProposal => _w.Proposal(BeggarProposalPath);

    private BeggarController MakeBeggar()
    {
        var go = _w.Game.Host.Scenes.ActiveScene.CreateObject("Beggar");
        // The object stays inactive until the config, the Banner link and the injected services
        // are in place, so callbacks that run on activation find everything wired. Activating it
        // earlier would run them on half-built components.
        go.SetActive(false);
        var banner = go.AddComponent<RvResultController>();
        banner.SetConfig(BeggarProposal);
        var beggar = go.AddComponent<BeggarController>();
        beggar.Banner = banner;
        _w.Game.Host.Container.InjectTree(go);
        go.SetActive(true);
        return beggar;
    }

    [Fact]
    public void It_shows_its_proposal_when_none_is_showing()
    {
        var shown = new List<string>();
        Banner.OnBannerShow += shown.Add;
        MakeBeggar().ShowBanner();

        var popup = _w.ShownPopup();
        Assert.Same(BeggarProposal, popup.GetConfig());
        Assert.True(Banner.IsBannerActive);
        Assert.Equal([BeggarProposal.ID], shown);
    }

    [Fact]
    public void It_is_dropped_while_another_proposal_shows()
    {
        using var log = new LogCapture();
        var other = _w.Proposal(OtherProposalPath);
        // The other proposal must be on screen first, as the beggar's request is refused just
        // because the banner is taken.
        Assert.True(Banner.ShowBanner(other));
        MakeBeggar().ShowBanner();

        Assert.Contains("Banner already active, ignoring " + BeggarProposal.ID, log.Lines(LogKind.Warning));
        Assert.Same(other, _w.ShownPopup().GetConfig());
        _w.Click(_w.OpenPopup!.closeButton);
        _w.WaitPopupGone();
        // Closing the other proposal leaves the banner free and nothing takes its place: the
        // refused request was dropped with a warning, not queued.
        Assert.False(Banner.IsBannerActive);
    }

    [Fact]
    public void It_never_asks_as_a_spree_and_ends_a_spree_left_from_before()
    {
        // The proposal is set up as if a spree were still under way, with timer, permission, level
        // and active flag all in place. Showing it through the beggar must clear the flag and
        // bring the level back to 0.
        BeggarProposal.WithTimer = true;
        BeggarProposal.CanSpree = true;
        BeggarProposal.IncreaseSpree(_w.Save);
        BeggarProposal.IsSpreeActive = true;
        MakeBeggar().ShowBanner();

        Assert.Same(BeggarProposal, _w.ShownPopup().GetConfig());
        Assert.False(BeggarProposal.IsSpreeActive);
        Assert.Equal(0, BeggarProposal.SpreeLevel);
    }

    [Fact]
    public void Closing_its_proposal_runs_only_the_proposal_hook_and_frees_the_banner()
    {
        var beggar = MakeBeggar();
        var closed = 0;
        beggar.Banner!.onBannerClosed.AddListener(() => closed++);
        beggar.ShowBanner();
        _w.Click(_w.ShownPopup().closeButton);
        // Wait for the popup to go before reading the results, so the closing has run to its end.
        _w.WaitPopupGone();

        Assert.Equal(1, closed);
        Assert.False(Banner.IsBannerActive);
        // Asking a second time works just if the first closing released the banner; otherwise this
        // request would be ignored as in the test above.
        beggar.ShowBanner();
        Assert.Same(BeggarProposal, _w.ShownPopup().GetConfig());
    }

    [Fact]
    public void Without_a_proposal_it_asks_nothing()
    {
        var beggar = MakeBeggar();
        beggar.Banner = null;
        beggar.ShowBanner();
        // A few steps give a delayed popup the chance to appear before its absence is checked.
        _w.Game.Step(5);

        Assert.False(Banner.IsBannerActive);
        Assert.Null(_w.OpenPopup);
    }
}
