using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Services.Analytics;

/// <summary>
/// The only sender of the game's custom analytics events. Each operation builds an ordered parameter map, its
/// numbers and flags typed so nothing is boxed, and <see cref="LogEvent"/> appends "SceneName" and hands it to the
/// SDK. It keeps what some events need: the cached balances from which income and spending are detected, the
/// player's carried count, the incident number, the recycling counters and timer, the open pop-up, the shop entry
/// source, the loading start time and the mission progress it reports through the SDK's mission calls.
/// Life cycle: <see cref="Initialize"/> once in core start-up; <see cref="Dispose"/> at container shut-down.
/// Amounts and balances are sent as unsigned 64-bit values, never cut to 32 bits.
/// </summary>
public sealed partial class AnalyticsFeature : BaseFeature
{
    private const string LastIncidentIdKey = "LastIncidentID";
    private const string RecyclePlayedKey = "RecycleEventCountPlayed";
    private const string RecycleOfferedKey = "RecycleEventCountOffered";
    private const string SavedSoftKey = "Money";
    private const string SavedHardKey = "Gem";

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private IAnalyticsSink? _sink = null;
    [Inject(Optional = true)] private IAnalyticsWallets? _wallets = null;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private IRemoteConfig? _remoteConfig = null;
    [Inject(Optional = true)] private IRvStateSource? _rvState = null;

    private bool _isQuited;
    private string _sceneName = "";
    private ulong _lastHardCurrencyAmount;
    private ulong _lastSoftCurrencyAmount;
    private ulong _lastTokenAmount;
    private PopupOpenType _popupOpenType = PopupOpenType.Auto;
    private string _popupEntryPoint = "auto";
    private string? _lastPopUp;
    private bool _popUpIsActive;
    private string? _sourceButtonToShop;
    private IAnalyticsCarry? _playerCarry;
    private int _lastItemsCount;
    private int _lastIncidentID;
    private int _recyclerEventCountPlayed;
    private int _recyclerEventCountOffered;
    private int _recycleEventStartTime;
    private float _activeTime;
    private bool _isBoostActivated;
    private bool _isRecycleEventStarted;
    private readonly List<KeyValuePair<string, AnalyticsValue>> _map = new(16);
    private bool _sending;

    /// <summary>Set by the stage room while a concert runs.</summary>
    public bool IsStarEventStarted;

    /// <summary>Local date and time of the last <see cref="StartLoadingScreen"/>.</summary>
    public DateTime startLoadingTime;

    public void Initialize()
    {
        BoxedEnums<Ads.RvLocations>.Make();
        _sceneName = ActiveSceneName;
        LoadMissionProgress();
        _lastIncidentID = LoadInt(LastIncidentIdKey);
        _recyclerEventCountPlayed = LoadInt(RecyclePlayedKey);
        _recyclerEventCountOffered = LoadInt(RecycleOfferedKey);
    }

    /// <summary>Drops the return check's scene-load hook and reports a pop-up still open as closed by the app, the first time only.</summary>
    public override void Dispose()
    {
        base.Dispose();
        UnsubscribeReturnCheck();
        if (_isQuited) return;
        _isQuited = true;
        PopUp_AutoClose();
    }

    /// <summary>
    /// Appends "SceneName" (the active scene's name) and hands the event to the SDK: the bound sink, else the
    /// publisher SDK stand-in of the host.
    /// </summary>
    public void LogEvent(string eventName, List<KeyValuePair<string, AnalyticsValue>> parameters)
    {
        _sceneName = ActiveSceneName;
        parameters.Add(new KeyValuePair<string, AnalyticsValue>("SceneName", _sceneName));
        Sink.CustomEvent(eventName, parameters);
    }

    private string ActiveSceneName => _host.Scenes.ActiveScene.Name;

    /// <summary>The bound sink, else the publisher SDK stand-in of the host.</summary>
    private IAnalyticsSink Sink => _sink ??= new PublisherAnalyticsSink(_host);

    private int LoadInt(string key) => _saveFeature?.Load(key, 0, SaveFileVariant.BunkhavenSpecific) ?? 0;

    private void SaveInt(string key, int value) => _saveFeature?.Save(value, key, SaveFileVariant.BunkhavenSpecific);

    /// <summary>
    /// Builds the parameter map in the given order and sends the event. The map is one the feature keeps, as a sink
    /// reads it only while it is called; an event sent from inside a sink's call gets a map of its own.
    /// </summary>
    private void Send(string eventName, params ReadOnlySpan<(string Key, AnalyticsValue Value)> parameters)
    {
        var map = _sending ? new List<KeyValuePair<string, AnalyticsValue>>(parameters.Length + 1) : _map;
        map.Clear();
        foreach (var (key, value) in parameters) map.Add(new KeyValuePair<string, AnalyticsValue>(key, value));
        var outer = _sending;
        _sending = true;
        try
        {
            LogEvent(eventName, map);
        }
        finally
        {
            _sending = outer;
            if (!outer) _map.Clear();
        }
    }
}
