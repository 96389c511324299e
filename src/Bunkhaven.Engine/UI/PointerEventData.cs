using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.UI;

/// <summary>The pointer as the UI hands it to handlers: screen pixels from the top left. One instance per UI system, reused.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame; positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The top-most raycast target under the pointer, or null.</summary>
    public GameObject? Target { get; internal set; }

    /// <summary>Whether a drag has begun for the current press.</summary>
    public bool Dragging { get; internal set; }
}
