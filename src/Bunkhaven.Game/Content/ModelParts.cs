using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content;

/// <summary>The low-poly models' building blocks: a primitive shape drawn on an object, or a named part placed under a parent.</summary>
public static class ModelParts
{
    /// <summary>Draws <paramref name="shape"/> on <paramref name="go"/>, moved by <paramref name="offset"/> from its origin.</summary>
    public static MeshRenderer Shape(GameObject go, PrimitiveShape shape, Color color, Vector3 size, Vector3 offset = default)
    {
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.Size = size;
        renderer.Offset = offset;
        return renderer;
    }

    /// <summary>A new object named <paramref name="name"/> under <paramref name="parent"/> at <paramref name="localPosition"/>, drawn as the shape.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveShape shape, Color color, Vector3 size, Vector3 localPosition)
    {
        var part = parent.GameObject.Scene.CreateObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        Shape(part, shape, color, size);
        return part;
    }
}
