using Bunkhaven.Engine.Haptics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Player.Haptics;

/// <summary>
/// The haptic patterns behind the stored switch ("Haptic" in the general file). A pattern plays only while the
/// switch is on and the device gate is open; the repeated light pulse is paced to one per
/// <see cref="RepetetiveTimeStep"/> of game time. The first manager stays the instance and keeps its object across
/// scene loads. On a device that cannot vibrate the patterns pass the gate and are ignored by the device.
/// Life cycle: Awake opens the gate and becomes the instance if it is the first; Update serves the pulse.
/// </summary>
public class HapticManager : Component
{
    public const string SaveKey = "Haptic";

    public static HapticManager? Instance { get; private set; }

    public bool HapticIsOn = true;
    public EventList HapticOn = new();
    public EventList HapticOff = new();
    public float RepetetiveTimeStep = 0.175f;
    public bool hapticsSupported;
    public bool haveRequiremets;
    public float LastUsedTime;
    public bool repetitive_Light;

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private HapticsSystem? _device;

    protected override void Awake()
    {
        hapticsSupported = true;
        haveRequiremets = true;
        _device = Host.Services.Get<HapticsSystem>();
        if (Instance != null && !Instance.IsDestroyed && !Instance.Host.HasQuit) return;
        Instance = this;
        Host.Scenes.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        var now = (float)Host.Clock.Time;
        if (now <= LastUsedTime + RepetetiveTimeStep) return;
        LastUsedTime = now;
        if (repetitive_Light) Haptic_Light();
        repetitive_Light = false;
    }

    public virtual void Haptic_Selection() => Play(HapticPattern.Selection);

    public virtual void Haptic_Success() => Play(HapticPattern.Success);

    public virtual void Haptic_Warning() => Play(HapticPattern.Warning);

    public virtual void Haptic_Failure() => Play(HapticPattern.Failure);

    public virtual void Haptic_Rigid() => Play(HapticPattern.RigidImpact);

    public virtual void Haptic_Soft() => Play(HapticPattern.SoftImpact);

    public virtual void Haptic_Light() => Play(HapticPattern.LightImpact);

    public virtual void Haptic_Medium() => Play(HapticPattern.MediumImpact);

    public virtual void Haptic_Heavy() => Play(HapticPattern.HeavyImpact);

    /// <summary>Asks for a light pulse at the next tick of the pace; continuous asking gives one per step at most.</summary>
    public void Haptic_repetitive_Light() => repetitive_Light = true;

    public bool IsHapticOn() => HapticIsOn;

    public void SetOn()
    {
        HapticIsOn = true;
        HapticOn.Invoke();
        Save();
    }

    public void SetOff()
    {
        HapticIsOn = false;
        HapticOff.Invoke();
        Save();
    }

    public void SwitchOn_Off()
    {
        if (HapticIsOn) SetOff();
        else SetOn();
    }

    public void Save() => _saveFeature?.Save(HapticIsOn, SaveKey, SaveFileVariant.General);

    /// <summary>Reads the stored switch (on when none) and applies it, so the scene hears it and it is written back.</summary>
    public void Load()
    {
        HapticIsOn = _saveFeature?.Load(SaveKey, true, SaveFileVariant.General) ?? true;
        if (HapticIsOn) SetOn();
        else SetOff();
    }

    private void Play(HapticPattern pattern)
    {
        if (HapticIsOn && hapticsSupported && haveRequiremets) _device?.Play(pattern);
    }
}
