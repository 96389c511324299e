/*
 * Gathers, once at Start, the distinct materials on the scene's mesh renderers, inactive ones
 * included, and writes their names to the log as a single message.
 */
using System.Text;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>Lists the distinct materials of every renderer in the scene and logs their names. Life cycle: Start collects.</summary>
public sealed class MaterialCollector : Component
{
    public List<Material> collectedMaterials = new();

    protected override void Start()
    {
        var renderers = new List<MeshRenderer>();
        Scene.FindObjectsOfType(renderers, includeInactive: true);
        collectedMaterials.Clear();
        // Renderers without a material are skipped, and the Contains check keeps the order of
        // first sight: renderers holding A, B, A give the list A, B.
        foreach (var renderer in renderers)
            if (renderer.Material is { } material && !collectedMaterials.Contains(material)) collectedMaterials.Add(material);
        var text = new StringBuilder("Materials used in the scene:");
        foreach (var material in collectedMaterials) text.Append('\n').Append(material.Name);
        Log.Info(text.ToString(), this);
    }
}
