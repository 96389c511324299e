using System.Numerics;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>One needy visitor of a shelter: its kind, the buy zone it stands beside (and the camera shows with it), where it waits and what its bubble says.</summary>
public sealed class NeedyVisitorSpot
{
    /// <summary>"Kitchen", "Shower", "Wardrobe" or "Barbershop".</summary>
    public string Kind = "";
    public string Zone = "";
    public Vector3 Offset = new(1.4f, 0f, 0f);
    public string Bubble = "";
}
