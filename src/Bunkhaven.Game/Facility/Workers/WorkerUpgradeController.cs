using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>
/// One step of a staff member's upgrade path: which staff member (<see cref="workerActor"/>, whose object's name is in
/// the keys) and which level (<see cref="config"/>). <see cref="Save"/> stores the chosen variant and the bought flag
/// in the shelter's file.
/// </summary>
public sealed class WorkerUpgradeController : Component
{
    public const string KeyPrefix = "WorkerUpgrade";

    /// <summary>The staff member's upgradeable component.</summary>
    public Component? workerActor;

    public WorkerUpgradeConfig? config;

    [Inject] private ISaveFeature _saveFeature = null!;

    /// <summary>The key of the bought flag; the variant's key is this + "Variant". Throws when the worker or configuration is missing.</summary>
    public string BoughtKey => KeyPrefix + WorkerName + Level;

    /// <summary>Stores the variant under the upgrade's key + "Variant" and marks the upgrade bought.</summary>
    public void Save(int variant)
    {
        var key = BoughtKey;
        _saveFeature.Save(variant, key + "Variant", SaveFileVariant.BunkhavenSpecific);
        _saveFeature.Save(true, key, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>The name of the staff member's object.</summary>
    public string WorkerName => workerActor?.Name ?? throw new InvalidOperationException("[WorkerUpgradeController] " + Name + " has no worker");

    public int Level => config?.level ?? throw new InvalidOperationException("[WorkerUpgradeController] " + Name + " has no upgrade configuration");
}
