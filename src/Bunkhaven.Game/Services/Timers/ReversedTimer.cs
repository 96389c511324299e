using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>A marker component that older scene objects carry; it does nothing at start or on any frame.</summary>
public sealed class ReversedTimer : Component
{
}
