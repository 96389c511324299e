using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Services.Analytics.Missions;

/// <summary>
/// A designer-numbered area reported through the SDK's mission calls when a scene event activates it, while its
/// opened flag (the key + " opened", per shelter) is set: the previous area's completion (from area 2 on), this
/// area's start, and for the last area of a series its completion too.
/// </summary>
public sealed class AnalitycsMission : Save_LoadBase
{
    public const string OpenedSuffix = " opened";

    /// <summary>The area's number, from 1.</summary>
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
        if (!isOpend || _analytics == null) return;
        if (index > 1) _analytics.SendMissionCompleted([new("missionName", "Area " + (index - 1) + "- Completed!")]);
        _analytics.SendMissionStarted(index, [new("missionName", EventName)]);
        if (LastEvent) _analytics.SendMissionCompleted([new("missionName", EventName + "- Completed!")]);
        Save();
    }
}
