/*
 * Carries a concert from its last ticket to the payout as one asynchronous sequence, started by
 * the last goal in UpdateIncomeSlider or by the pile running empty. FinishConcertAsync leads: it
 * settles the tickets through the same UpdateIncomeSlider the running concert uses, so bought
 * tickets can still raise earnedMoney, then clears the stage and pays. The room may be destroyed
 * during any wait, so IsDestroyed is checked after resuming and before the scene is touched again.
 */
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Scripting.Utilities;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Visitors.RoomEvents.Stage;

public sealed partial class StageRoom
{
    /// <summary>Ends the running concert (once): sells off or offers extra tickets, seats everybody out, pays and frees the director.</summary>
    public void FinishConcert() => FinishConcertAsync().Forget();

    /// <summary>When the player's carry may still grow, offers the carry-capacity proposal.</summary>
    public void StartCapacityRV()
    {
        // The answer to this banner is not awaited, so the concert's end goes on while it is
        // shown.
        var carry = PlayerHub.PlayerCarry;
        if (carry == null || carry.IsDestroyed || !carry.canUpgrade || _bannerFeature == null) return;
        var proposal = rvCapacitResultController?.GetConfig();
        if (proposal != null) _bannerFeature.ShowBanner(proposal);
    }

    private async Task FinishConcertAsync()
    {
        // Clearing the flag before the first await makes this run once: UpdateIncomeSlider calls
        // FinishConcert again for each ticket sold at or past the last goal, and those calls
        // return here.
        if (!eventActive) return;
        eventActive = false;
        StopRoutine(_celebrityRoutine);
        StopRoutine(_onStageRoutine);
        if (ticketStack != null)
        {
            // Unbound before the sell-off, which empties the pile and, after a purchase, adds to
            // it; each bought ticket would otherwise be counted on arrival and again when sold.
            ticketStack.OnEmpty -= _onEmpty;
            ticketStack.OnAdded -= _onTicketAdded;
        }
        // Taken before any selling, because UpdateIncomeSlider moves the money, the sold count and
        // the checkpoint index. A concert whose bar never came up reports a duration of -1.
        var remaining = GetRemainingTickets();
        var moneyBefore = earnedMoney;
        var soldBefore = selledTickets;
        var total = GetTotalTickets();
        var duration = _barShown ? (int)(Host.WallClock.UtcNow - _barShownAt).TotalSeconds : -1;
        var grade = currentCheckpointIndex;
        var concertNumber = Host.Prefs.GetInt(CountPlayedKey, 0);
        var prolonged = false;
        var reached = soldBefore >= total;

        if (reached)
        {
            // Read once, since admissions shrink the pile while the loop runs.
            var left = ticketStack?.Count ?? 0;
            SetDelivery(false);
            for (var i = 0; i < left; i++)
            {
                UpdateIncomeSlider();
                AdmitAtBooth();
                await Pause(SellStepMs);
                if (IsDestroyed) return;
            }
            await Pause(WonPauseMs);
            if (IsDestroyed) return;
        }
        else if (supplyCount > 0 && Settings.ShowCapacityBoostWhenLose)
        {
            // Only a loss with at least one supply run gets the offer. With 40 of 60 sold, 20 are
            // offered, and buying them brings the count to exactly 60.
            var offer = OfferExtraTickets(soldBefore, total, remaining);
            await offer.OnMainThread(Host);
            prolonged = offer.Result;
            if (IsDestroyed) return;
            SetDelivery(false);
            if (!prolonged) Log.Info("Buy Tickets Banner " + prolonged, this);
            else
            {
                var selling = SellExtraTickets(remaining);
                await selling.OnMainThread(Host);
                if (!selling.Result) return;
            }
        }

        HobosSpawnerActivator?.EndUpdating();
        OnEventFinished.Invoke();
        tutorialHintActivator?.TutorialHintSetActive(false);
        ReceptionSlider?.SetActive(false);
        StackSlider?.SetActive(true);
        if (slider != null && !slider.IsDestroyed) Destroy(slider.GameObject);
        slider = null;

        if (_analyticsFeature != null)
        {
            // Logged after the sale, so the money difference is what the bought tickets added.
            _analyticsFeature.LogStarEventStart(soldBefore, moneyBefore, SoftCurrency, supplyCount, prolonged, earnedMoney - moneyBefore, duration, concertNumber, grade);
            _analyticsFeature.IsStarEventStarted = false;
        }

        LastUsed?.SceneEnviroment?.SetActive(false);
        if (ticketStack != null)
        {
            // StartConcert took this handler off. Removing before adding keeps it bound once, and
            // a pile that filled in the meantime is handled by hand because its notification was
            // missed.
            ticketStack.OnFull -= _onFull;
            ticketStack.OnFull += _onFull;
            if (ticketStack.isFull) OnFullStackOfTickets();
        }

        await Host.AsyncWait(1f);
        if (IsDestroyed) return;
        // Judged by the sales before the offer, so a loss turned round by buying tickets still
        // leads here.
        if (!reached && supplyCount > 0) StartCapacityRV();

        for (var i = 0; i < SittingPoints.Count; i++)
        {
            // Empty seats cost a pause too: ten seats take about 1 to 2.5 seconds.
            var wait = (int)(Host.Random.Range(SeatClearMinSeconds, SeatClearMaxSeconds) * 1000f);
            await Pause(wait);
            if (IsDestroyed) return;
            StartRoutine(ClearPoint(SittingPoints[i]));
        }

        SetDelivery(true);
        if (celebrity != null && !celebrity.IsDestroyed) celebrity.GoToExit();
        celebrity = null;

        Log.Info(string.Format("Earned money: {0}", earnedMoney), this);
        // The fraction is dropped: 250 earned at a multiplier of 0.25 pays 62 units.
        var units = (int)(rewardStackMultiplier * earnedMoney);
        if (units > 0) moneyStack?.Add(units);
        DeactivateEvent();
    }

    /// <summary>Offers the missing tickets at the price grade of what was sold; a refused or closed proposal answers false.</summary>
    private async Task<bool> OfferExtraTickets(int sold, int total, int remaining)
    {
        var proposal = RvResultController?.GetConfig();
        if (proposal == null || _bannerFeature == null) return false;
        proposal.CurrencyCost = PriceCalculator.PriceCalculate(sold, total);
        proposal.DescriptionText = "+" + remaining;
        var answer = _bannerFeature.ShowBannerWithResult(proposal);
        await answer.OnMainThread(Host);
        return answer.Result;
    }

    /// <summary>The bought tickets go into a one-column pile of their number and are sold one by one, then the pile gets its own size back.</summary>
    private async Task<bool> SellExtraTickets(int remaining)
    {
        // The capacity is read before resizing and restored before the caller tests whether the
        // pile is full.
        var pile = TicketStack;
        var capacity = pile?.MaxCapacity ?? 0;
        if (pile != null)
        {
            pile.SetStackSize(1, remaining, 1);
            pile.AddWithoutLimit(remaining);
        }
        for (var i = 0; i < remaining; i++)
        {
            UpdateIncomeSlider();
            AdmitAtBooth();
            await Pause(SellStepMs);
            if (IsDestroyed) return false;
        }
        pile?.SetStackSize(1, capacity, 1);
        return true;
    }

    /// <summary>One admission at the booth; with nobody queuing the ticket is still taken from the pile.</summary>
    private void AdmitAtBooth()
    {
        if (QueueActivator?.Queue is { } queue && queue.Actors.Count > 0)
        {
            QueueActivator.Activate(Transform);
            return;
        }
        ticketStack?.RemoveAndDestroy();
    }

    /// <summary>A real-time pause resumed on the main thread, also when the concert's end began outside a frame.</summary>
    private MainThreadTask.MainThreadAwaitable Pause(int milliseconds) => Host.Async.Delay(milliseconds).OnMainThread(Host);
}
