using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// Runs the worker-upgrade chooser: once the loading overlay is gone and no other pop-up is open, the camera turns to the worker and the pop-up
/// "UpgradeUI/WorkerUpgrade/WorkerUpgradePopUp" opens with the upgrade's three cards; the pop-up's answers come back
/// through <see cref="PreviewUpgrade"/> and <see cref="Upgrade"/>. One worker is handled at a time: a request made
/// while a chooser is open waits in a queue until that one is answered (or its pop-up closes), so no worker is left
/// with the camera held.
/// Life cycle: made by the root among the ordinary features, without a start step.
/// </summary>
public sealed class WorkerUpgradeFeature : BaseFeature
{
    public const string PopupPath = "UpgradeUI/WorkerUpgrade/WorkerUpgradePopUp";
    public const int LoadingPollMilliseconds = 100;

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private LoadingScreenFeature? _loadingScreenFeature = null;

    private readonly Queue<WorkerUpgradeController> _queue = new();
    private WorkerUpgradeController? _currentUpgradeController;
    private bool _answered;

    /// <summary>The worker whose chooser is open, or none.</summary>
    public WorkerUpgradeController? Current => _currentUpgradeController is { IsDestroyed: false } current ? current : null;

    public int QueuedWorkers => _queue.Count;

    /// <summary>
    /// The chooser waits while the loading overlay shows, another pop-up is open or queued, or another chooser holds
    /// the camera, so the camera is never held on a worker behind another window or another held show.
    /// </summary>
    private bool MustWait => (_loadingScreenFeature != null && !_loadingScreenFeature.IsLoaded)
                             || (_runtimeUIFeature != null && (_runtimeUIFeature.IsPopupOpen() || _runtimeUIFeature.QueuedPopUps > 0))
                             || CameraManager.Instance is { isBlocked: true }
                             || UIUpgradeManager.Instance is { IsShowing: true };

    /// <summary>Opens the chooser for a worker, or queues the worker while another chooser is open.</summary>
    public void StartUpgrade(WorkerUpgradeController controller)
    {
        if (controller == null) return;
        if (Current != null)
        {
            if (Current != controller && !_queue.Contains(controller)) _queue.Enqueue(controller);
            return;
        }
        _currentUpgradeController = controller;
        _answered = false;
        _ = Open(controller);
    }

    private async Task Open(WorkerUpgradeController controller)
    {
        while (MustWait)
        {
            await _host.Async.Delay(LoadingPollMilliseconds).OnMainThread(_host);
            if (controller.IsDestroyed) break;
        }
        if (controller.IsDestroyed || _host.HasQuit)
        {
            Release(controller);
            return;
        }
        await controller.StartUpgrade().OnMainThread(_host);
        var popup = _runtimeUIFeature?.ShowPopUp(PopupPath, controller.config, null, () => OnPopupClosed(controller), false, "MainUI", AnalyticsFeature.PopupOpenType.Required);
        if (popup == null && _runtimeUIFeature?.QueuedPopUps == 0) OnPopupClosed(controller);
    }

    public void PreviewUpgrade(int index)
    {
        if (index is < 1 or > 3 || Current == null) return;
        Current.Preview(index);
    }

    /// <summary>Applies the answer to the current worker and ends its chooser.</summary>
    public void Upgrade(int index)
    {
        if (index is < 1 or > 3 || Current is not { } controller) return;
        _answered = true;
        controller.Upgrade(index);
        _ = End(controller);
    }

    public void LoadUpgrade(WorkerUpgradeController controller, int variant) => controller?.Upgrade(variant);

    private async Task End(WorkerUpgradeController controller)
    {
        await controller.EndUpgrade().OnMainThread(_host);
        Release(controller);
    }

    /// <summary>The pop-up closed: without an answer the camera lets go here, then the next worker's turn.</summary>
    private void OnPopupClosed(WorkerUpgradeController controller)
    {
        if (_answered || _currentUpgradeController != controller) return;
        WorkerUpgradeController.ReleaseCamera();
        Release(controller);
    }

    private void Release(WorkerUpgradeController controller)
    {
        if (_currentUpgradeController == controller) _currentUpgradeController = null;
        while (_queue.Count > 0)
        {
            var next = _queue.Dequeue();
            if (next == null || next.IsDestroyed) continue;
            StartUpgrade(next);
            return;
        }
    }
}
