/*
 * Checks that held key and button states become press and release edges lasting one frame. States
 * are set either directly between frames or by a backend that the host polls, and Step then
 * advances the frame in which the edges are read. Mouse button 0 also shows up as a touch.
 */
using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void StatesSetBetweenFramesGiveOnePressAndOneReleaseEdge()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        input.SetKey(Key.Space, true);
        input.SetMouseButton(0, true);
        t.Step();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        t.Step();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);

        input.SetKey(Key.Space, false);
        input.SetMouseButton(0, false);
        t.Step();
        Assert.True(input.GetKeyUp(Key.Space));
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // The ended touch and the release edge last one frame, then both are gone.
        t.Step();
        Assert.False(input.GetKeyUp(Key.Space));
        Assert.Equal(0, input.TouchCount);
    }

    private sealed class ScriptedBackend : IInputBackend
    {
        public bool Down;
        /// <summary>
        /// Reports the held state at each poll, not a change, so the edges have to come from
        /// comparing frames.
        /// </summary>
        public void Poll(InputState input, Rendering.Screen screen) => input.SetMouseButton(0, Down);
    }

    [Fact]
    public void BackendPollStillGivesEdges()
    {
        using var t = new TestHost();
        var backend = new ScriptedBackend();
        t.Host.InputBackend = backend;
        // A first frame with the button up gives the later press something to differ from.
        t.Step();
        backend.Down = true;
        t.Step();
        Assert.True(t.Host.Input.GetMouseButtonDown(0));
        // The button is still reported down, which must not count as a second press.
        t.Step();
        Assert.False(t.Host.Input.GetMouseButtonDown(0));
        Assert.Equal(Vector2.Zero, t.Host.Input.MouseDelta);
    }
}
