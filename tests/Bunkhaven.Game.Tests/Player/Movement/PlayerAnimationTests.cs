/*
 * Checks that the player's animation state follows two conditions, walking and carrying, through
 * their four combinations. One test steers a player with a stick, hands it a box and takes the box
 * away, stepping a few frames after each change so that CharacterBodyMotion can update the
 * animator before the state is read.
 */
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Tests.Player.Movement;

public sealed class PlayerAnimationTests : IDisposable
{
    private readonly PlayerWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_body_walks_while_the_player_moves_and_carries_while_it_holds_something()
    {
        _w.Camera();
        var (player, stick, _) = _w.SteeredPlayer();
        var animator = PlayerWorld.AnimatorOf(player);
        var motion = player.GetComponent<CharacterBodyMotion>()!;
        var body = player.Transform.Find(PlayerTemplate.BodyName)!;
        // The resting position is kept for comparison: the body's height must differ from it
        // during the walk and return to it once the player stands.
        var rest = body.LocalPosition;
        _w.Game.Step(2);
        Assert.Equal(CharacterBodyMotion.IdleState, animator.CurrentStateName);

        stick.Set(0f, 1f);
        _w.Game.Step(5);
        Assert.Equal(CharacterBodyMotion.WalkState, animator.CurrentStateName);
        Assert.True(motion.IsWalking);
        Assert.NotEqual(rest.Y, body.LocalPosition.Y);

        var box = _w.Scene.CreateObject("Box");
        box.AddComponent(new Tags(Tag.Named("Box")));
        box.AddComponent<CarryingObject>();
        Assert.True(player.GetComponent<Carry>()!.Add(box));
        _w.Game.Step(2);
        Assert.Equal(CharacterBodyMotion.CarryWalkState, animator.CurrentStateName);

        // Only the stick is released here; the box is still held, so the state must be carrying
        // idle and not plain idle.
        stick.Set(0f, 0f);
        _w.Game.Step(3);
        Assert.Equal(CharacterBodyMotion.CarryIdleState, animator.CurrentStateName);
        Assert.True(motion.IsCarrying);
        Assert.Equal(rest.Y, body.LocalPosition.Y, 4);

        player.GetComponent<Carry>()!.Clear();
        _w.Game.Step(2);
        Assert.Equal(CharacterBodyMotion.IdleState, animator.CurrentStateName);
    }
}
