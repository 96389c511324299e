using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// Fixed moments on the game clock: every frame, each point of <see cref="TimePoints"/> whose time has come fires once,
/// in list order, so points that all came due in one long frame fire together. Life cycle: Update checks the points.
/// </summary>
public sealed class Timer : Component
{
    public List<TimePoint?> TimePoints = new();

    protected override void Update()
    {
        var now = GameTime.Now(Host);
        for (var i = 0; i < TimePoints.Count; i++)
        {
            var point = TimePoints[i];
            if (point == null || point.used || point.Sec > now) continue;
            Print.Log("KelTimer: " + point.Message);
            point.Action?.Invoke();
            point.used = true;
        }
    }
}
