using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// A room slot's two looks: what stands closed until the room is bought (door planks that block the way) and what
/// appears then (furniture, the room's floor); the planks carve the walkable map, so hiding them opens the way. <see cref="Open"/> takes the first away and brings the second in,
/// growing it when the purchase is watched, at once when a bought room is restored.
/// </summary>
public sealed class RoomReveal : Component
{
    public List<GameObject> Closed = new();
    public List<GameObject> Opened = new();
    public float GrowSeconds = 0.35f;

    public bool IsOpen { get; private set; }

    public void Open(bool animate)
    {
        IsOpen = true;
        foreach (var go in Closed) go.SetActive(false);
        foreach (var go in Opened)
        {
            go.SetActive(true);
            if (!animate) continue;
            var full = go.Transform.LocalScale;
            go.Transform.LocalScale = new Vector3(full.X, 0.01f, full.Z);
            go.Transform.TweenScale(full, GrowSeconds).SetEase(Ease.OutBack).SetLink(go);
        }
    }
}
