using Bunkhaven.Engine.Haptics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Player.Haptics;

/// <summary>
/// Creates the haptics manager from "Managers/HapticManager" with its dependencies injected and loads the stored
/// switch; says once when the device cannot vibrate. Life cycle: <see cref="Initialize"/> once, among the ordinary
/// features.
/// </summary>
public sealed class HapticFeature : BaseFeature
{
    public const string ManagerPath = "Managers/HapticManager";

    public const string SilentDeviceLog = "[HapticFeature] This device cannot vibrate; haptic patterns are silent.";

    [Inject] private Host _host = null!;
    [Inject] private DiInstanceGenerator _instances = null!;

    public HapticManager? HapticManager { get; private set; }

    public void Initialize()
    {
        if (!_host.Services.Get<HapticsSystem>().IsSupported) Log.Info(SilentDeviceLog);
        HapticManager = _instances.CreateTemplateInstance(ManagerPath)?.GetComponent<HapticManager>();
        if (HapticManager == null)
        {
            Log.Error("[HapticFeature] " + ManagerPath + " has no haptics manager; haptics stay off");
            return;
        }
        HapticManager.Load();
    }
}
