/*
 * Starts CornerTimersFeature while the runtime interface still has no canvas and checks that it
 * logs this and stays uninitialised, then that it recovers. The order of calls is what matters:
 * ui.Initialize may run only after the first attempt, or there would be nothing to wait for.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Timers;

public sealed class CornerPanelStartTests
{
    [Fact]
    public void Panels_wait_for_the_runtime_canvas_and_come_with_the_first_pad()
    {
        using var game = new GameTestHost();
        using var log = new LogCapture();
        game.EmptyScene();
        var c = game.Host.Container;
        c.BindInstance(new DiInstanceGenerator(c));
        c.BindInstance<ISaveFeature>(new JsonSaveFeature(game.Host));
        var ui = c.Instantiate<RuntimeUIFeature>();
        c.BindInstance(ui);
        var corners = c.Instantiate<CornerTimersFeature>();

        corners.Initialize();
        Assert.False(corners.IsInitialized);
        Assert.Contains(log.Lines(LogKind.Info), l => l.StartsWith("[CornerTimersFeature] The runtime interface has no canvas yet", StringComparison.Ordinal));

        ui.Initialize();
        // Initialize is not called on the corner feature again, so its panels must be built by the
        // interface's start or by this spawn.
        var pad = corners.SpawnCornerTimer("CornerTimers_Boosters/CornerTimer_SpeedBoost", CornerTimerPositionType.Left);

        Assert.True(corners.IsInitialized);
        Assert.Same(corners.LeftPanel!.Transform, pad!.Transform.Parent);
        Assert.Same(ui.CanvasObject!.Transform, corners.LeftPanel.Transform.Parent!.Parent);
    }
}
