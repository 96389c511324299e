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

    private static ToolBoostVisualController? _instance;

    /// <summary>The live instance, or null.</summary>
    public static ToolBoostVisualController? Instance => _instance is { IsDestroyed: false } visual && !visual.Host.HasQuit ? visual : null;

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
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
