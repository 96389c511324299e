using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Navigation;

/// <summary>
/// A box of <see cref="Size"/> around <see cref="Center"/>, placed by its object's transform (rotation included), that
/// takes its outline seen from above out of the walkable map, plus the agent clearance around it. A static obstacle
/// (<see cref="Carve"/> off) is read when the map is built; a carving one redraws its part of the map whenever it
/// moves, turns, is resized, enabled or disabled, and agents whose way it crosses plan again.
/// </summary>
public sealed class NavObstacle : Component
{
    private NavigationWorld? _world;
    private Vector3 _size = Vector3.One;
    private Vector3 _center;
    private bool _carve;

    /// <summary>Local size of the box; the default matches a unit box scaled by the transform.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    /// <summary>Whether the obstacle follows its object at run time (doors, carts) instead of being read once at build.</summary>
    public bool Carve
    {
        get => _carve;
        set
        {
            if (_carve == value) return;
            var world = _world;
            world?.RemoveObstacle(this);
            _carve = value;
            world?.AddObstacle(this);
        }
    }

    internal NavFootprint Footprint { get; } = new();

    /// <summary>The transform version the footprint was drawn at (carving obstacles).</summary>
    internal int SeenVersion { get; set; } = -1;

    /// <summary>Set when size or centre changed since the footprint was drawn (carving obstacles).</summary>
    internal bool ShapeChanged { get; set; }

    internal NavFootprint RefreshFootprint()
    {
        Footprint.SetBox(Transform.LocalToWorldMatrix, _center, _size);
        SeenVersion = Transform.Version;
        ShapeChanged = false;
        return Footprint;
    }

    private void Changed()
    {
        if (_world == null) return;
        if (_carve) ShapeChanged = true;
        else _world.MarkStale();
    }

    protected override void OnEnable()
    {
        _world = Host.Services.Get<NavigationWorld>();
        _world.AddObstacle(this);
    }

    protected override void OnDisable()
    {
        _world?.RemoveObstacle(this);
        _world = null;
    }
}
