using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// One staff member's upgrade at one level. Bought (its zone's completion calls <see cref="UpgradeOrLoad"/>), it asks
/// the worker-upgrade chooser for a choice; a choice changes the worker's look and stats, pays its stars the first
/// time, is saved under "WorkerUpgrade" + worker name + level (and + "Variant") in the shelter's file, and a free
/// choice leaves a premium zone beside the worker. At each scene start <see cref="UpgradeOrLoad"/> replays a saved
/// choice: look and stats come back, no stars are paid.
/// </summary>
public sealed class WorkerUpgradeController : UpgradeController
{
    public const string KeyPrefix = "WorkerUpgrade";
    public const string CleanSpeedStat = "ClearSpead";
    public const int CameraWaitMilliseconds = 5000;
    public const int CameraPollMilliseconds = 50;

    [Inject(Optional = true)] private WorkerUpgradeFeature? _workerUpgradeFeature = null;
    [Inject(Optional = true)] private DiInstanceGenerator? _generator = null;
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;
    [Inject] private ISaveFeature _saveFeature = null!;

    public WorkerUpgradePopupConfig? config;

    /// <summary>The staff member.</summary>
    public WorkerUpgradeable? workerActor;

    /// <summary>Offer the premium zone after a free choice.</summary>
    public bool checkPremium = true;

    public ActionWithName onUpgradeEvent = new();

    private GameObject? _premiumZone;

    /// <summary>The premium zone standing beside the worker, if any.</summary>
    public GameObject? PremiumZone => _premiumZone is { IsDestroyed: false } ? _premiumZone : null;

    /// <summary>The key of the upgraded flag; the variant's key is this + "Variant". Throws when the worker or configuration is missing.</summary>
    public string IsUpgradedKey => KeyPrefix + WorkerName + Level;

    public string VariantKey => IsUpgradedKey + "Variant";

    /// <summary>The name of the staff member's object.</summary>
    public string WorkerName => workerActor?.Name ?? throw new InvalidOperationException("[WorkerUpgradeController] " + Name + " has no worker");

    public int Level => config?.level ?? throw new InvalidOperationException("[WorkerUpgradeController] " + Name + " has no upgrade configuration");

    public bool IsUpgraded => _saveFeature.Load(IsUpgradedKey, false, SaveFileVariant.BunkhavenSpecific);

    /// <summary>The saved variant, 0 when none.</summary>
    public int SavedVariant => _saveFeature.Load(VariantKey, 0, SaveFileVariant.BunkhavenSpecific);

    /// <summary>Bought or restored: replays a saved choice, otherwise asks the chooser for one.</summary>
    public void UpgradeOrLoad()
    {
        if (IsUpgraded)
        {
            var variant = SavedVariant;
            Preview(variant);
            Upgrade(variant);
            return;
        }
        _workerUpgradeFeature?.StartUpgrade(this);
    }

    /// <summary>
    /// Turns the camera to the worker and holds it there, and completes once the camera looks at the worker (at most
    /// <see cref="CameraWaitMilliseconds"/>), so the choice cannot end before the camera has arrived and leave it on
    /// the worker after the camera was let go.
    /// </summary>
    public override async Task StartUpgrade()
    {
        var director = CameraManager.Instance;
        if (workerActor == null || director == null) return;
        var worker = workerActor.Transform;
        director.ShowAndBlock(worker);
        for (var waited = 0; waited < CameraWaitMilliseconds; waited += CameraPollMilliseconds)
        {
            if (IsDestroyed || director.IsDestroyed || director.ActiveCamera?.Follow == worker) return;
            await Host.Async.Delay(CameraPollMilliseconds).OnMainThread(Host);
        }
    }

    public override void Preview(int index)
    {
        if (workerActor == null || config == null) return;
        workerActor.ChangeEffect?.Play();
        workerActor.SetVisual(index, config.level);
    }

    /// <summary>Applies a variant: its values through the stat component, its stars the first time, the save, the premium zone, the reactions.</summary>
    public override void Upgrade(int index)
    {
        PlayUpgradeEffect();
        var stars = ApplyValues(index);
        if (!IsUpgraded) _levelFeature?.Spawn(stars);
        Save(index);
        if (checkPremium)
        {
            if (index is 1 or 2) TrySpawnPremiumZone(index);
            else if (index == 3) DestroyPremiumZone();
        }
        FinishUpgrade();
    }

    /// <summary>
    /// After the camera pause (game time), the camera lets go and goes back to the player. The way back is queued
    /// behind the camera's own commands, so a show of the worker still waiting in the queue cannot leave the camera
    /// on the worker afterwards.
    /// </summary>
    public override async Task EndUpgrade()
    {
        await Host.AsyncWait(config?.cameraStayTime ?? 0f);
        ReleaseCamera();
    }

    /// <summary>Lets the camera go and queues its way back to the player.</summary>
    public static void ReleaseCamera()
    {
        var director = CameraManager.Instance;
        if (director == null) return;
        director.UnblockCameras();
        director.ShowManyFromShowList();
    }

    /// <summary>Stores the variant and marks the upgrade done.</summary>
    public void Save(int variant)
    {
        var key = IsUpgradedKey;
        _saveFeature.Save(variant, key + "Variant", SaveFileVariant.BunkhavenSpecific);
        _saveFeature.Save(true, key, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>Leaves the premium zone beside the worker after a free choice (1 or 2).</summary>
    public void TrySpawnPremiumZone(int currentIndex)
    {
        if (currentIndex is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(currentIndex), currentIndex, "A premium zone follows a free choice, 1 or 2");
        if (PremiumZone != null || _generator == null) return;
        var template = Host.Templates.Contains(RoomUpgradeController.PremiumZonePath) ? Host.Templates.Get(RoomUpgradeController.PremiumZonePath) : null;
        if (template == null) return;
        _premiumZone = _generator.CreateTemplateInstance(template, Transform.Position, Quaternion.Identity, Transform.Parent);
        var current = config?.Variant(currentIndex)?.Image;
        var premium = config?.variantPremium?.Image;
        _premiumZone.GetComponent<PremiumRoomUpgradeController>()?.SetConfig(new PremiumRoomUpgradeConfig(this, current, premium));
    }

    /// <summary>The premium variant bought later through the premium zone: only the stars above the first variant's are paid.</summary>
    public void PremiumUpgrade()
    {
        Preview(3);
        PlayUpgradeEffect();
        ApplyValues(3);
        var premiumStars = config?.variantPremium?.StarCount ?? 0;
        var firstStars = config?.variant1?.StarCount ?? 0;
        _levelFeature?.Spawn(Math.Max(0, premiumStars - firstStars));
        Save(3);
        DestroyPremiumZone();
        FinishUpgrade();
        if (workerActor != null) CameraManager.Instance?.ShowAndBack(workerActor.Transform);
    }

    /// <summary>Sets the variant's values on the worker; the stars of the variant, or 0 without a stat component or for another index.</summary>
    private int ApplyValues(int index)
    {
        var stats = workerActor?.GetComponent<WorkerStatUpgrade>();
        var variant = config?.Variant(index);
        if (stats == null || variant == null) return 0;
        if (index == 1 || index == 3) stats.SetSpeed(variant.valueA);
        if (index == 2 || index == 3)
        {
            stats.SetStat(CleanSpeedStat, variant.valueB);
            stats.SetCapacity((int)variant.valueB);
        }
        return variant.StarCount;
    }

    private void PlayUpgradeEffect()
    {
        var effect = workerActor?.UpgradeEffect;
        if (effect != null && !effect.IsEmitting) effect.Play();
    }

    private void DestroyPremiumZone()
    {
        if (PremiumZone != null) Destroy(_premiumZone);
        _premiumZone = null;
    }

    private void FinishUpgrade()
    {
        GetComponent<BuyControllerHint>()?.Activate();
        onUpgradeEvent.Activate();
    }
}
