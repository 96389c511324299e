using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Content.Incidents;

/// <summary>Grows an incident zone's inner pad with its counter's progress, so the player sees the zone fill.</summary>
public sealed class ProgressZoneFill : Component
{
    public ProgressActivator? Progress;
    public DirectedProgressActivator? Directed;
    public Transform? Fill;

    protected override void LateUpdate()
    {
        if (Fill == null) return;
        var share = Share;
        Fill.LocalScale = new Vector3(share, 1f, share);
    }

    /// <summary>The counter's share filled, from 0 to 1.</summary>
    public float Share
    {
        get
        {
            if (Progress != null) return Progress.MaxCapacity == 0 ? 1f : Math.Clamp(Progress.capacity / (float)Progress.MaxCapacity, 0f, 1f);
            if (Directed != null) return Directed.MaxCapacity == 0 ? 1f : Math.Clamp(Directed.capacity / (float)Directed.MaxCapacity, 0f, 1f);
            return 0f;
        }
    }
}
