using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Player.Carrying;

namespace Bunkhaven.Game.Visitors.Movement;

/// <summary>
/// Cleans a pooled bot when it goes back to its pool: its animator's parameters to their defaults and its current
/// state replayed from the start, its carry emptied, its clothes back to the defaults.
/// </summary>
public class BotPoolingController : Component, IPoolingObject
{
    public Animator? animator;
    public Carry? carry;
    public BotDresUp? botDresUp;

    public void OnSpawned()
    {
    }

    public void OnDespawned() => Reset();

    public void Reset()
    {
        animator?.ResetToDefaults();
        carry?.Clear();
        botDresUp?.Reset();
    }
}
