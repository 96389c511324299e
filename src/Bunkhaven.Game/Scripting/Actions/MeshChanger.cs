using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>Replaces the drawn shape of a renderer with one of a list, by index or at random.</summary>
public class MeshChanger : Component
{
    public MeshRenderer? meshFilter;
    public List<PrimitiveShape> meshList = new();

    /// <summary>Shows the shape at the index; an index outside the list or a missing renderer changes nothing.</summary>
    public void SetMesh(int index)
    {
        if (meshFilter == null || index < 0 || index >= meshList.Count) return;
        meshFilter.Shape = meshList[index];
    }

    public void SetRandomMesh()
    {
        if (meshList.Count == 0) return;
        SetMesh(Host.Random.Range(0, meshList.Count));
    }
}
