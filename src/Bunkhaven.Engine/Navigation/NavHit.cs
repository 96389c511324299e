using System.Numerics;

namespace Bunkhaven.Engine.Navigation;

/// <summary>The answer of a map query: a point on the walkable map, its distance from the query, and for ray casts the edge's normal.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, Vector3 Normal);
