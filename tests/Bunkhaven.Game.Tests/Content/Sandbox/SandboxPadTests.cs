/*
 * Checks that the sandbox's trigger pad changes colour, reports occupancy and plays its press
 * animation for the player, and ignores other figures. The constructor loads the scene and finds
 * the pad, its renderer and the player. Tests then move the player, by assigning its position or
 * holding a key, and step frames before reading the pad. Expected colours, sizes and times come
 * from the loaded config, so most tuning changes need no edits here.
 */
using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Game.Content.Sandbox;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content.Sandbox;

public sealed class SandboxPadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees a pad or player
    /// moved by another.
    /// </summary>
    private readonly GameTestHost _t = new();
    private readonly SandboxConfig _config;
    private readonly SandboxPad _pad;
    private readonly MeshRenderer _shape;
    private readonly Bunkhaven.Engine.Scenes.Transform _player;

    public SandboxPadTests()
    {
        var scene = _t.LoadScene(SandboxScene.SceneName);
        _config = SandboxScene.LoadConfig(_t.Host);
        _pad = scene.Find("TriggerPad")!.GetComponent<SandboxPad>()!;
        _shape = _pad.GetComponent<MeshRenderer>()!;
        _player = scene.Find("Player")!.Transform;
        _t.Step();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_pad_lights_up_while_the_player_stands_on_it_and_goes_back_when_it_leaves()
    {
        Assert.Equal(_config.PadColor, _shape.Color);
        Assert.False(_pad.IsOccupied);

        // The player is placed off centre, so the pad has to react to its area and not just to its
        // middle point.
        _player.Position = _config.PadPosition + new Vector3(0.5f, 0f, -0.3f);
        _t.Step();
        Assert.True(_pad.IsOccupied);
        Assert.Equal(_config.PadActiveColor, _shape.Color);

        // Staying on the pad for a second must not let the colour fall back.
        _t.StepSeconds(1f);
        Assert.Equal(_config.PadActiveColor, _shape.Color);

        _player.Position = Vector3.Zero;
        _t.Step();
        Assert.False(_pad.IsOccupied);
        Assert.Equal(_config.PadColor, _shape.Color);
    }

    [Fact]
    public void Walking_on_and_off_the_pad_changes_its_colour_each_time()
    {
        // Starts 1.5 units beyond the pad's positive Z edge. Holding S walks towards negative Z,
        // so the player crosses the whole pad and leaves by the far side.
        _player.Position = _config.PadPosition + new Vector3(0f, 0f, _config.PadSize.Z * 0.5f + 1.5f);
        _t.Step();
        Assert.Equal(_config.PadColor, _shape.Color);

        _t.Host.Input.SetKey(Bunkhaven.Engine.Input.Key.S, true);
        // StepUntil is capped at 60 frames, so a player who never arrives fails the assertion with
        // this message.
        Assert.True(_t.Host.StepUntil(() => _pad.IsOccupied, 60, GameTestHost.Frame), "the player walks onto the pad");
        Assert.Equal(_config.PadActiveColor, _shape.Color);
        Assert.True(_t.Host.StepUntil(() => !_pad.IsOccupied, 120, GameTestHost.Frame), "the player walks off the far side");
        Assert.Equal(_config.PadColor, _shape.Color);
        _t.Host.Input.SetKey(Bunkhaven.Engine.Input.Key.S, false);
    }

    [Fact]
    public void Stepping_on_the_pad_plays_its_press_once()
    {
        var animator = _pad.GetComponent<Animator>()!;
        Assert.True(animator.IsInState(SandboxAnimator.Rest));

        _player.Position = _config.PadPosition;
        _t.Step(2);
        Assert.True(animator.IsInState(SandboxAnimator.Press));

        // The extra 0.1 seconds leaves room for the animator to return to rest after the press has
        // run its length.
        _t.StepSeconds(_config.PadPressSeconds + 0.1f);
        Assert.True(animator.IsInState(SandboxAnimator.Rest));
    }

    [Fact]
    public void A_figure_crossing_the_pad_does_not_light_it()
    {
        var figure = _pad.GameObject.Scene.Find("Figures")!.Transform.GetChild(0).GameObject;
        // Warp's result is asserted because a figure that never reached the pad would let the test
        // pass for the wrong reason.
        Assert.True(figure.GetComponent<NavAgent>()!.Warp(_config.PadPosition));
        _t.Step(3);
        Assert.False(_pad.IsOccupied);
        Assert.Equal(_config.PadColor, _shape.Color);
    }
}
