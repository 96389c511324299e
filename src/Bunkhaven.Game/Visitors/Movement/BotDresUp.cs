using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Visitors.Movement;

/// <summary>
/// Dresses a bot: puts one look of each list on the torso, legs and head renderers, by index or at random, and puts the
/// default looks back on <see cref="Reset"/> (a part whose default is unset keeps what it wears).
/// </summary>
public class BotDresUp : Component
{
    public MeshRenderer? Torso;
    public MeshRenderer? Legs;
    public MeshRenderer? Head;
    public List<MeshLook> TorsoMeshes = new();
    public List<MeshLook> LegsMeshes = new();
    public List<MeshLook> HeadsMeshes = new();
    public MeshLook? defaultTorsoMeshes;
    public MeshLook? defaultLegsMeshes;
    public MeshLook? defaultHeadsMeshes;

    public void SetTorso(int index) => Put(Torso, TorsoMeshes, index);

    public void SetLegs(int index) => Put(Legs, LegsMeshes, index);

    public void SetHead(int index) => Put(Head, HeadsMeshes, index);

    public void SetRandomTorso() => SetTorso(Host.Random.Range(0, TorsoMeshes.Count));

    public void SetRandomLegs() => SetLegs(Host.Random.Range(0, LegsMeshes.Count));

    public void SetRandomHead() => SetHead(Host.Random.Range(0, HeadsMeshes.Count));

    public void SetFullRadom()
    {
        SetRandomTorso();
        SetRandomLegs();
        SetRandomHead();
    }

    public void Reset()
    {
        if (Torso != null) defaultTorsoMeshes?.ApplyTo(Torso);
        if (Legs != null) defaultLegsMeshes?.ApplyTo(Legs);
        if (Head != null) defaultHeadsMeshes?.ApplyTo(Head);
    }

    /// <summary>An index outside the list, or a missing renderer, changes nothing.</summary>
    private static void Put(MeshRenderer? renderer, List<MeshLook> looks, int index)
    {
        if (renderer == null || index < 0 || index >= looks.Count || looks[index] == null) return;
        looks[index].ApplyTo(renderer);
    }
}
