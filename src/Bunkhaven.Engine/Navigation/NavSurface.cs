using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// Marks walkable floor: a rectangle of <see cref="Size"/> (local X by local Z) around <see cref="Center"/>, scaled,
/// turned and placed by its object's transform; the floor lies at the rectangle's height. The map is built from the
/// enabled surfaces, so enabling, disabling or resizing one rebuilds it; moving one counts from the next
/// <see cref="NavigationWorld.Rebuild"/>.
/// </summary>
public sealed class NavSurface : Component
{
    private NavigationWorld? _world;
    private Vector2 _size = Vector2.One;
    private Vector3 _center;

    /// <summary>Local width (X) and depth (Z); the default matches a unit box scaled by the transform.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            _world?.MarkStale();
        }
    }

    /// <summary>Local centre of the rectangle; its Y sets the floor height.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _world?.MarkStale();
        }
    }

    internal NavFootprint Footprint { get; } = new();

    internal NavFootprint RefreshFootprint()
    {
        Footprint.SetRectangle(Transform.LocalToWorldMatrix, _center, _size);
        return Footprint;
    }

    protected override void OnEnable()
    {
        _world = Host.Services.Get<NavigationWorld>();
        _world.AddSurface(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveSurface(this);
        _world = null;
    }
}
