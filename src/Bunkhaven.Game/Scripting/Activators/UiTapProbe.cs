using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>One over-interface test: the screen point and the interface objects under it, top-most first. Reused from test to test.</summary>
public sealed class UiTapProbe
{
    public Vector2 Position;
    public readonly List<GameObject> Hits = new();
}
