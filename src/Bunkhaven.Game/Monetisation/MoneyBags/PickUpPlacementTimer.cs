using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>
/// Asks for a pick-up to be placed behind the player again: its reactions fire <see cref="firstDelay"/> seconds of
/// game time after the scene starts and then every <see cref="interval"/> seconds (the mover itself decides whether
/// the pick-up moves). Life cycle: Start arms the first firing; Update counts down on game time.
/// </summary>
public sealed class PickUpPlacementTimer : Component
{
    public float firstDelay = 1f;
    public float interval = 6f;
    public EventList OnPlace = new();

    private float _untilNext;

    protected override void Start() => _untilNext = firstDelay;

    protected override void Update()
    {
        _untilNext -= Host.Clock.DeltaTime;
        if (_untilNext > 0f) return;
        _untilNext = MathF.Max(interval, 0.1f);
        OnPlace.Invoke();
    }
}
