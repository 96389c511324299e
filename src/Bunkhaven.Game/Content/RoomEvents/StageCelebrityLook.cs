using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>One celebrity's look: its outfit and the colour of its tall hat.</summary>
public sealed class StageCelebrityLook
{
    public Color Outfit = Color.White;
    public Color Hat = Color.Black;
}
