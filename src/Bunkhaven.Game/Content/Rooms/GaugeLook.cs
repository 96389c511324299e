using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Rooms;

/// <summary>How a counter's stock gauge looks: its sign's size and height over the shelf, its bar and its text.</summary>
public sealed class GaugeLook
{
    public Vector2 Size = new(120f, 54f);
    public float Height = 1.1f;
    public Color Background = new(0f, 0f, 0f, 0.55f);
    public Color Fill = Color.FromBytes(120, 200, 255);
    public float BarHeight = 10f;
    public float FontSize = 22f;
}
