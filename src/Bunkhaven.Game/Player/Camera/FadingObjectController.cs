using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>
/// Marks an object that turns see-through while it stands between the camera and the player. At wake-up it takes
/// its renderers (all of its own and its children's when none were set), gives each its own material, and remembers
/// its position (its identity) and its first material's opacity.
/// </summary>
public sealed class FadingObjectController : BaseController<BaseConfig>
{
    public List<MeshRenderer> Renderers = new();

    public Vector3 Position { get; private set; }

    public List<Material> Materials { get; } = new();

    public float InitialAlpha { get; private set; } = 1f;

    protected override void Awake()
    {
        base.Awake();
        Position = Transform.Position;
        if (Renderers.Count == 0) GameObject.GetComponentsInChildren(Renderers, includeInactive: true);
        Materials.Clear();
        foreach (var renderer in Renderers) Materials.Add(renderer.EnsureMaterial());
        if (Materials.Count > 0) InitialAlpha = Materials[0].Alpha;
    }
}
