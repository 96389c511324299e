using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Content.Upgrades;

/// <summary>Grows the premium zone's inner pad with its counter's progress, so the player sees it fill while standing on it.</summary>
public sealed class PremiumZoneFill : Component
{
    public ProgressActivator? Progress;
    public Transform? Fill;

    protected override void LateUpdate()
    {
        if (Fill == null || Progress == null) return;
        var share = Progress.MaxCapacity == 0 ? 1f : Math.Clamp(Progress.capacity / (float)Progress.MaxCapacity, 0f, 1f);
        Fill.LocalScale = new Vector3(share, 1f, share);
    }
}
