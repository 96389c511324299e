/*
 * Drives the magnet ring on the player through boost events and checks its visibility, scale and
 * sparks over game time. The constructor builds a world around a shared BoostsEventsFeature, and
 * each test makes a player, raises events and steps the game to look at the ring mid-way and at
 * rest.
 */
using Bunkhaven.Engine.Effects;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Facility.Events;

namespace Bunkhaven.Game.Tests.Progression.Boosts;

public sealed class MagnetEffectTests : IDisposable
{
    private readonly BoostWorld _w;
    private readonly BoostsEventsFeature _events = new();

    public MagnetEffectTests()
    {
        _w = new BoostWorld();
        // Bound before Started, so the world works with the same instance that the tests raise
        // events on.
        _w.Game.Host.Container.BindInstance(_events);
        _w.Started();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_ring_shows_while_the_magnet_runs_and_leaves_after_shrinking_back()
    {
        var player = _w.Player();
        var effect = player.Transform.Find(PlayerTemplate.MagnetEffectName)!.GameObject;
        var sparks = effect.GetComponent<ParticleEmitter>()!;
        Assert.False(effect.ActiveSelf);

        _events.CallBoostsEvent(BoostEvent.MagnetActivated);
        _w.Game.StepSeconds(1f);
        Assert.True(effect.ActiveSelf);
        Assert.True(sparks.IsEmitting);
        Assert.Equal(1f, effect.Transform.LocalScale.X, 3);

        _events.CallBoostsEvent(BoostEvent.ShowMagnet);
        _events.CallBoostsEvent(BoostEvent.MagnetFinished);
        // A tenth of a second catches the ring mid-shrink: sparks stop at once, but the object
        // stays active until the scale reaches 0.
        _w.Game.StepSeconds(0.1f);
        Assert.False(sparks.IsEmitting);
        Assert.True(effect.ActiveSelf);
        _w.Game.StepSeconds(0.5f);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(0f, effect.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_magnet_started_again_while_the_ring_shrinks_keeps_it()
    {
        var player = _w.Player();
        var effect = player.Transform.Find(PlayerTemplate.MagnetEffectName)!.GameObject;
        _events.CallBoostsEvent(BoostEvent.MagnetActivated);
        _w.Game.StepSeconds(1f);

        _events.CallBoostsEvent(BoostEvent.MagnetFinished);
        _w.Game.StepSeconds(0.1f);
        _events.CallBoostsEvent(BoostEvent.MagnetActivated);
        // Long enough for the interrupted shrink to have switched the ring off, had it not been
        // cancelled.
        _w.Game.StepSeconds(1f);

        Assert.True(effect.ActiveSelf);
        Assert.Equal(1f, effect.Transform.LocalScale.X, 3);
    }
}
