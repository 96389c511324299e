using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// The player's look while tool boosts run: the boosted body for the capacity boost, the boosted tool of the cleaning
/// and haircut boosts, the magnet and its effect. A scene singleton. Life cycle: Awake registers it, or destroys the
/// object of a second one; OnDestroy forgets it.
/// </summary>
public sealed class ToolBoostVisualController : Component
{
    public MeshRenderer? skinnedMeshRenderer;
    public List<Material?> capacityDefaultMaterials = new();
    public List<Material?> capacityActiveMaterials = new();
    public ToolPair? haircutTools;
    public ToolPair? cleaningSpeedTools;
    public List<GameObject?> pocketMagnetTools = new();
    public List<GameObject?> pocketMagnetEffects = new();

    public static ToolBoostVisualController? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && !ReferenceEquals(Instance, this) && Instance.Host == Host)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetActiveCapacity(bool active)
    {
        if (skinnedMeshRenderer == null) return;
        var materials = active ? capacityActiveMaterials : capacityDefaultMaterials;
        if (materials.Count > 0) skinnedMeshRenderer.Material = materials[0];
    }

    public void SetActiveCleaningSpeed(bool active) => SetActiveToolPair(cleaningSpeedTools, active);

    public void SetActiveHaircut(bool active) => SetActiveToolPair(haircutTools, active);

    public void SetActiveToolPair(ToolPair? pair, bool active)
    {
        if (pair == null) return;
        pair.defaultTool?.SetActive(!active);
        pair.activeTool?.SetActive(active);
    }

    public void SetActivePocketMagnet(bool active)
    {
        foreach (var tool in pocketMagnetTools) tool?.SetActive(active);
        foreach (var effect in pocketMagnetEffects) effect?.SetActive(active);
    }
}
