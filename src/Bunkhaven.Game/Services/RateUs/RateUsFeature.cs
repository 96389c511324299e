using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Services.RateUs;

/// <summary>
/// Opens the publisher SDK's rate-us dialog once per install: the shown flag ("rate_us_shown", general file) is set and
/// saved before the dialog opens, so later requests do nothing. Life cycle: <see cref="Initialize"/> once at start-up.
/// </summary>
public sealed class RateUsFeature : BaseFeature
{
    public const string RateUsShownKey = "rate_us_shown";

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    public bool RateUsShown { get; private set; }

    public void Initialize() => RateUsShown = _saveFeature?.Load(RateUsShownKey, false, SaveFileVariant.General) ?? false;

    /// <summary>Asks for the dialog after <paramref name="delayMs"/> ms of real time; returns at once.</summary>
    public void ShowRateUs(int delayMs) => ShowRateUsAsync(delayMs).Forget();

    public void ShowRateUsOnClick() => _host.Services.Get<PublisherSdk>().ShowRateUs();

    private async Task ShowRateUsAsync(int delayMs)
    {
        if (delayMs > 0) await _host.Async.Delay(delayMs).OnMainThread(_host);
        Log.Info("[RateUsFeature] ShowRateUs, try to show: " + RateUsShown);
        if (RateUsShown) return;
        RateUsShown = true;
        _saveFeature?.Save(true, RateUsShownKey, SaveFileVariant.General);
        Log.Info("[RateUsFeature] ShowRateUs, show: " + RateUsShown);
        _host.Services.Get<PublisherSdk>().ShowRateUs();
    }
}
