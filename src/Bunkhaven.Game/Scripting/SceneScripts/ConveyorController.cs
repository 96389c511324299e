using System.Numerics;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>
/// Scrolls its renderer's texture along V at the configuration's speed while the configuration says the conveyor
/// runs; without a renderer it does nothing. Life cycle: Start takes the renderer and its own material; Update scrolls.
/// </summary>
public sealed class ConveyorController : BaseController<ConveyorConfig>
{
    public const string TextureProperty = "_BaseMap";

    public MeshRenderer? meshRenderer;
    public Material? mat;
    public Vector2 offset;

    protected override void Start()
    {
        TryAutoconfigure();
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (meshRenderer != null) mat = meshRenderer.EnsureMaterial();
    }

    protected override void Update()
    {
        if (_config is not { ConveyorActive: true } || mat == null) return;
        offset.Y += _config.speed * Host.Clock.DeltaTime;
        mat.SetTextureOffset(TextureProperty, offset);
    }

    /// <summary>An entry point for scene wiring; the speed lives in the shared configuration, so nothing changes.</summary>
    public void SetSpeed(float newSpeed)
    {
    }
}
