using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Services.Analytics.Missions;

/// <summary>
/// A designer-numbered mini-area reported through the SDK's mini-level calls when a scene event activates it, once:
/// the previous mini-level's completion (from 2 on), this one's start, and its completion unless it is the last of
/// its series (which stays open). Reporting marks it opened (the key + " opened", per shelter), so a later activation
/// reports nothing.
/// </summary>
public sealed class AnalitycsMiniLevel : Save_LoadBase
{
    public const string OpenedSuffix = " opened";

    /// <summary>The mini-level's number, from 1.</summary>
    public int index = 1;

    public string EventName = "";
    public bool LastEvent;

    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;

    public bool isOpend;

    /// <summary>Reads the opened flag; a shelter file without it gets it written as it stands.</summary>
    public override void Load()
    {
        if (!_saveFeature.IsKeyPresent(Key + OpenedSuffix, SaveFileVariant.BunkhavenSpecific)) Save();
        else isOpend = _saveFeature.Load(Key + OpenedSuffix, false, SaveFileVariant.BunkhavenSpecific);
    }

    public override void Save() => _saveFeature.Save(isOpend, Key + OpenedSuffix, SaveFileVariant.BunkhavenSpecific);

    public void Activate()
    {
        Load();
        if (isOpend || _analytics == null) return;
        if (index >= 2) _analytics.SendMiniLevelCompleted();
        _analytics.SendMiniLevelStarted(index, [new("miniMissionName", EventName)]);
        if (!LastEvent) _analytics.SendMiniLevelCompleted();
        isOpend = true;
        Save();
    }
}
