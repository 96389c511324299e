using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>A wall that moves out of the way once, when something opens it.</summary>
public sealed class SandboxDoor : Component
{
    public Vector3 OpenOffset = new(0f, -1.5f, 0f);
    public float OpenSeconds = 0.8f;

    public bool IsOpen { get; private set; }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        Transform.TweenMove(Transform.Position + OpenOffset, OpenSeconds).SetEase(Ease.InOutQuad).SetLink(GameObject);
    }
}
