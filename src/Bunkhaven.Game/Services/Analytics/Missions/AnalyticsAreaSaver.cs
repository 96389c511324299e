using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Services.Analytics.Missions;

/// <summary>
/// A designer-numbered area of a shelter that a scene event reports to analytics: its number, name, whether it ends
/// its series, and its opened flag, saved per shelter under the key + " opened" (a shelter file without the flag gets
/// it written as it stands).
/// </summary>
public abstract class AnalyticsAreaSaver : Save_LoadBase
{
    public const string OpenedSuffix = " opened";

    /// <summary>The area's number, from 1.</summary>
    public int index = 1;

    public string EventName = "";
    public bool LastEvent;

    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;

    public bool isOpend;

    protected AnalyticsFeature? Analytics => _analytics;

    public override void Load()
    {
        if (!_saveFeature.IsKeyPresent(Key + OpenedSuffix, SaveFileVariant.BunkhavenSpecific)) Save();
        else isOpend = _saveFeature.Load(Key + OpenedSuffix, false, SaveFileVariant.BunkhavenSpecific);
    }

    public override void Save() => _saveFeature.Save(isOpend, Key + OpenedSuffix, SaveFileVariant.BunkhavenSpecific);
}
