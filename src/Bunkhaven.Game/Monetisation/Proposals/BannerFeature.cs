using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.Proposals;

/// <summary>
/// Opens proposal pop-ups, one proposal active at a time, and reports what the player chose. A request made while a
/// proposal is active is refused with a warning and its callbacks never run. Each outcome is raised on one of four
/// events carrying the proposal's <see cref="ProposalPopupConfig.ID"/>; every hide of the pop-up also reports Close,
/// so <see cref="OnBannerClosed"/> follows a watched or bought proposal too. <see cref="ShowBannerWithResult"/> is
/// the awaitable yes/no form: a refused request answers false at once and a second wait for the same proposal shares
/// the first. A pop-up that cannot open ends the active state at once (logged). A scene load ends the active state
/// and answers every pending wait with false. No start step.
/// </summary>
public sealed class BannerFeature : BaseFeature
{
    public const string BannersourcePath = "Proposal_popup";
    public const string ExtendetBannerSourcePath = "Proposal_popup_MoreButtons";
    public const string SpreeBannerSourcePath = "Proposal_popup_Spree";
    public const string EntryPoint = "MainUI";

    [Inject] private RuntimeUIFeature runtimeUIFeature = null!;
    [Inject] private ISaveFeature saveFeature = null!;

    private readonly Dictionary<ProposalPopupConfig, TaskCompletionSource<bool>> _pendingResults = new();
    private SceneFeature? _sceneFeature;
    private ProposalPopupConfig? _activeConfig;
    private bool isBannerActive;

    public event Action<string>? OnBannerShow;
    public event Action<string>? OnBannerClosed;
    public event Action<string>? OnRvWatched;
    public event Action<string>? OnBuyed;

    public bool IsBannerActive => isBannerActive;

    /// <summary>Waits for an answer per proposal.</summary>
    public int PendingResults => _pendingResults.Count;

    [Inject(Optional = true)]
    private void ListenToSceneLoads(SceneFeature sceneFeature)
    {
        _sceneFeature = sceneFeature;
        _sceneFeature.OnSceneLoaded += ResetOnSceneLoad;
    }

    public override void Dispose()
    {
        if (_sceneFeature != null) _sceneFeature.OnSceneLoaded -= ResetOnSceneLoad;
        AnswerPending(false);
    }

    /// <summary>
    /// Opens the proposal's pop-up (queued by the pop-up framework while another pop-up is open). Exactly one of the
    /// given callbacks runs once, on this proposal's first outcome. False when refused because a proposal is active.
    /// </summary>
    public bool ShowBanner(ProposalPopupConfig config, bool isSpree = false, Action? onBuyed = null, Action? onRvWatched = null, Action? onClosed = null)
    {
        if (isBannerActive)
        {
            Log.Warning("Banner already active, ignoring " + config.ID);
            return false;
        }
        isBannerActive = true;
        _activeConfig = config;
        config.IsSpreeActive = isSpree;
        if (!isSpree) config.ClearSpree(saveFeature);
        var path = isSpree ? SpreeBannerSourcePath : config.HasExtendedOffer ? ExtendetBannerSourcePath : BannersourcePath;
        var queued = runtimeUIFeature.QueuedPopUps;
        if (runtimeUIFeature.ShowPopUp(path, config, null, null, false, EntryPoint, AnalyticsFeature.PopupOpenType.Required) == null
            && runtimeUIFeature.QueuedPopUps <= queued)
        {
            Log.Error("[BannerFeature] The pop-up " + path + " of " + config.ID + " could not open");
            isBannerActive = false;
            _activeConfig = null;
            return false;
        }
        if (onBuyed != null || onRvWatched != null || onClosed != null) new OutcomeFilter(this, config.ID, onBuyed, onRvWatched, onClosed).Subscribe();
        return true;
    }

    /// <summary>Opens the proposal and answers true when it was watched (or free) or bought, false when closed or refused.</summary>
    public Task<bool> ShowBannerWithResult(ProposalPopupConfig config)
    {
        if (_pendingResults.TryGetValue(config, out var pending)) return pending.Task;
        if (!ShowBanner(config)) return Task.FromResult(false);
        var result = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _pendingResults[config] = result;
        return result.Task;
    }

    /// <summary>Raises the spree level and opens the spree pop-up, only for a timed proposal that may spree and while no proposal is active.</summary>
    public bool TryToSpree(ProposalPopupConfig config, Action? onBuyed, Action? onRvWatched, Action? onClosed)
    {
        if (!config.CanSpree || !config.WithTimer) return false;
        if (isBannerActive)
        {
            Log.Warning("Banner already active, no spree for " + config.ID);
            return false;
        }
        config.IncreaseSpree(saveFeature);
        return ShowBanner(config, true, onBuyed, onRvWatched, onClosed);
    }

    /// <summary>The pop-up's report of an outcome: answers a pending wait on a final one, raises the outcome's event, and ends the active state.</summary>
    public void ActivateBanner(ProposalPopupConfig config, rvResultType result)
    {
        if (result != rvResultType.Show && _pendingResults.Remove(config, out var pending)) pending.TrySetResult(result != rvResultType.Close);
        switch (result)
        {
            case rvResultType.Show:
                Raise(OnBannerShow, config.ID);
                return;
            case rvResultType.Close:
                Raise(OnBannerClosed, config.ID);
                break;
            case rvResultType.Rv:
                Raise(OnRvWatched, config.ID);
                break;
            case rvResultType.Buy:
                Raise(OnBuyed, config.ID);
                break;
        }
        if (_activeConfig != null && !ReferenceEquals(_activeConfig, config)) return;
        isBannerActive = false;
        _activeConfig = null;
    }

    private void ResetOnSceneLoad()
    {
        isBannerActive = false;
        _activeConfig = null;
        AnswerPending(false);
    }

    private void AnswerPending(bool answer)
    {
        if (_pendingResults.Count == 0) return;
        var pending = new List<TaskCompletionSource<bool>>(_pendingResults.Values);
        _pendingResults.Clear();
        foreach (var result in pending) result.TrySetResult(answer);
    }

    private static void Raise(Action<string>? handlers, string id) => Listeners.Invoke(handlers, id);

    /// <summary>The callbacks of one <see cref="ShowBanner"/> call: the first outcome of its proposal removes all three filters, then runs its callback.</summary>
    private sealed class OutcomeFilter
    {
        private readonly BannerFeature _feature;
        private readonly string _id;
        private readonly Action? _onBuyed;
        private readonly Action? _onRvWatched;
        private readonly Action? _onClosed;
        private readonly Action<string> _buyed;
        private readonly Action<string> _watched;
        private readonly Action<string> _closed;

        public OutcomeFilter(BannerFeature feature, string id, Action? onBuyed, Action? onRvWatched, Action? onClosed)
        {
            _feature = feature;
            _id = id;
            _onBuyed = onBuyed;
            _onRvWatched = onRvWatched;
            _onClosed = onClosed;
            _buyed = reported => React(reported, _onBuyed);
            _watched = reported => React(reported, _onRvWatched);
            _closed = reported => React(reported, _onClosed);
        }

        public void Subscribe()
        {
            if (_onBuyed != null) _feature.OnBuyed += _buyed;
            if (_onRvWatched != null) _feature.OnRvWatched += _watched;
            if (_onClosed != null) _feature.OnBannerClosed += _closed;
        }

        private void React(string reported, Action? callback)
        {
            if (reported != _id) return;
            _feature.OnBuyed -= _buyed;
            _feature.OnRvWatched -= _watched;
            _feature.OnBannerClosed -= _closed;
            if (callback != null) Listeners.Invoke(callback);
        }
    }
}
