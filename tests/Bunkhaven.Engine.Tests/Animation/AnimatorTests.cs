/*
 * Exercises the Animator: parameters, transitions, clip events, playback speed, and ticking
 * without allocation. Most tests build a one-object scene through Create, often with the
 * Locomotion graph, then change parameters and step the host by fixed frames. Transitions and
 * events take effect during those steps, so the assertions follow them. EventLog stamps each event
 * with the clock time, which lets tests check the order and the moment it was heard.
 */
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frames land precisely on event times
    /// such as 0.5 and on clip ends.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>Records every clip event the animator's object hears.</summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();

        /// <summary>
        /// The invariant culture keeps the decimal point whatever the machine's locale, as the
        /// expected strings need.
        /// </summary>
        public void OnAnimationEvent(string functionName, string argument)
            => Heard.Add(functionName + ":" + argument + "@" + Host.Clock.Time.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Builds the scene and hands back its parts. The caller owns the host and must dispose it,
    /// which the tests do through the _t variable.
    /// </summary>
    private static (TestHost Test, Animator Animator, EventLog Log) Create(Action<Animator> setup)
    {
        var test = new TestHost();
        Animator? animator = null;
        EventLog? log = null;
        test.LoadScene("Anim", s =>
        {
            var go = s.CreateObject("figure");
            animator = go.AddComponent<Animator>();
            setup(animator);
            log = go.AddComponent<EventLog>();
        });
        return (test, animator!, log!);
    }

    /// <summary>
    /// The shared graph: Idle and Walk follow a bool, Punch can interrupt from any state through a
    /// trigger, and the return transition leads back to the state before it.
    /// </summary>
    private static void Locomotion(Animator a)
    {
        a.DeclareBool("Walk").DeclareTrigger("Punch").DeclareFloat("Spead").DeclareInt("Level", 1);
        a.AddState("Idle", 1f, loop: true);
        a.AddState("Walk", 0.5f, loop: true).Tag = "Walk";
        a.AddState("Punch", 0.5f, loop: false);
        a.AddTransition("Idle", "Walk").When("Walk", true);
        a.AddTransition("Walk", "Idle").When("Walk", false);
        a.AddAnyStateTransition("Punch").WhenTrigger("Punch");
        a.AddReturnTransition("Punch");
    }

    [Fact]
    public void ParametersAreListedWithTheirKindsAndHoldTheirValues()
    {
        var (test, a, _) = Create(Locomotion);
        using var _t = test;
        Assert.Equal(new[] { ("Walk", AnimatorParameterKind.Bool), ("Punch", AnimatorParameterKind.Trigger), ("Spead", AnimatorParameterKind.Float), ("Level", AnimatorParameterKind.Int) },
            a.Parameters.Select(p => (p.Name, p.Kind)));
        Assert.Equal(1, a.GetInteger("Level"));
        Assert.True(a.SetFloat("Spead", 0.66f));
        Assert.True(a.SetInteger("Level", 3));
        Assert.True(a.SetBool("Walk", true));
        Assert.Equal(0.66f, a.GetFloat("Spead"));
        Assert.Equal(3, a.GetInteger("Level"));
        Assert.True(a.GetBool("Walk"));
        Assert.True(a.TryGetParameterKind("Punch", out var kind) && kind == AnimatorParameterKind.Trigger);
    }

    [Fact]
    public void UndeclaredOrMismatchedParameterIsANoOpThatReturnsFalseQuietly()
    {
        var (test, a, _) = Create(Locomotion);
        using var _t = test;
        var logged = new List<LogMessage>();
        void OnLog(LogMessage m)
        {
            // The log event is static and may carry messages from tests on other threads, so those
            // about this animator alone are kept, under a lock.
            if (m.Context == a) lock (logged) logged.Add(m);
        }
        Log.MessageLogged += OnLog;
        try
        {
            Assert.False(a.SetBool("Run", true));
            Assert.False(a.SetTrigger("Jump"));
            // The name exists here but as a float, so the wrong kind is refused just like an
            // unknown name.
            Assert.False(a.SetBool("Spead", true));
            Assert.False(a.SetFloat("Walk", 1f));
            Assert.False(a.HasParameter("Run"));
            Assert.False(a.GetBool("Run"));
            Assert.Equal(0f, a.GetFloat("Spead"));
            Assert.False(a.GetBool("Walk"));
        }
        finally
        {
            // Without this the static event would keep calling the handler after the test ends.
            Log.MessageLogged -= OnLog;
        }
        Assert.Empty(logged);
    }

    [Fact]
    public void BoolDrivesWalkAndBack()
    {
        var (test, a, _) = Create(Locomotion);
        using var _t = test;
        test.Step(1, Frame);
        Assert.True(a.IsInState("Idle"));

        a.SetBool("Walk", true);
        test.Step(1, Frame);
        Assert.True(a.IsInState("Walk"));
        Assert.Equal("Walk", a.CurrentState!.Tag);

        a.SetBool("Walk", false);
        test.Step(1, Frame);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void TriggerIsConsumedOnceAndTheOneShotReturnsToThePreviousState()
    {
        var (test, a, _) = Create(Locomotion);
        using var _t = test;
        var punches = 0;
        a.StateEntered += s => { if (s.Name == "Punch") punches++; };
        a.SetBool("Walk", true);
        test.Step(2, Frame);
        Assert.True(a.IsInState("Walk"));

        Assert.True(a.SetTrigger("Punch"));
        test.Step(1, Frame);
        Assert.True(a.IsInState("Punch"));
        Assert.False(a.IsTriggerSet("Punch"));
        // The new state already advances in the frame that enters it: 0.125 / 0.5 = 0.25.
        Assert.Equal(Frame / 0.5f, a.NormalizedTime, 4);

        // Three more frames bring the clip to exactly 0.5 s. It is still in Punch at its end and
        // leaves on the following step.
        test.Step(3, Frame);
        Assert.True(a.IsInState("Punch"));
        Assert.Equal(1f, a.NormalizedTime, 4);
        test.Step(1, Frame);
        Assert.True(a.IsInState("Walk"));
        // A further second shows that the consumed trigger doesn't start a second punch.
        test.Step(8, Frame);
        Assert.True(a.IsInState("Walk"));
        Assert.Equal(1, punches);
    }

    [Fact]
    public void LoopingClipEventFiresOncePerLoopAtItsTime()
    {
        var (test, a, log) = Create(x =>
        {
            x.AddState("Idle", 1f, loop: true).Clip.AddEvent(0.5f, "Step", "left");
        });
        using var _t = test;
        // 26 frames are 3.25 s, so the beats at 0.5, 1.5 and 2.5 are heard and the one at 3.5
        // isn't reached.
        test.Step(26, Frame);
        Assert.Equal(new[] { "Step:left@0.5", "Step:left@1.5", "Step:left@2.5" }, log.Heard);
    }

    [Fact]
    public void StartAndEndEventsOfALoopFireOnEveryWrap()
    {
        var (test, a, log) = Create(x =>
        {
            var clip = x.AddState("Idle", 0.5f, loop: true).Clip;
            clip.AddEvent(0f, "AnimationStartHandler", "Idle");
            clip.AddEvent(clip.Length, "AnimationCompleteHandler", "Idle");
        });
        using var _t = test;
        test.Step(8, Frame);
        // The event at time 0 is heard on the first tick, at 0.125. On a wrap, the end event of
        // the old loop comes before the start event of the new one, at the same clock time.
        Assert.Equal(new[]
        {
            "AnimationStartHandler:Idle@0.125",
            "AnimationCompleteHandler:Idle@0.5", "AnimationStartHandler:Idle@0.5",
            "AnimationCompleteHandler:Idle@1", "AnimationStartHandler:Idle@1",
        }, log.Heard);
    }

    [Fact]
    public void OneShotEndEventFiresOnceHoweverLongTheStateLasts()
    {
        var (test, a, log) = Create(x => x.AddState("Die", 0.25f, loop: false).Clip.AddEvent(0.25f, "Dead", ""));
        using var _t = test;
        // 2.5 s is ten times the clip's length, yet the end event must not repeat.
        test.Step(20, Frame);
        Assert.Equal(new[] { "Dead:@0.25" }, log.Heard);
        Assert.Equal(1f, a.NormalizedTime);
    }

    [Fact]
    public void NamedHandlersGetTheEventsArgument()
    {
        var (test, a, _) = Create(x => x.AddState("Wave", 0.25f, loop: false).Clip.AddEvent(0.125f, "Say", "hello"));
        using var _t = test;
        var said = new List<string>();
        a.AddEventHandler("Say", said.Add);
        a.AddEventHandler("Other", _ => said.Add("wrong"));
        test.Step(4, Frame);
        Assert.Equal(new[] { "hello" }, said);
    }

    /// <summary>
    /// 24 frames are 3 s, multiplied by both speeds and the time scale, with a beat at each half
    /// second past a whole one. Doubled, 6 s hold 6 beats; at half scale, 1.5 s hold those at 0.5
    /// and 1.5. A negative speed plays no beats.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 6)]
    [InlineData(1f, 2f, 1f, 6)]
    [InlineData(1f, 1f, 1f, 3)]
    [InlineData(1f, 1f, 0.5f, 2)]
    [InlineData(1f, 1f, 0f, 0)]
    [InlineData(-1f, 1f, 1f, 0)]
    public void SpeedAndTimeScaleSetHowFastClipsPlay(float speed, float stateSpeed, float timeScale, int expected)
    {
        var (test, a, log) = Create(x =>
        {
            var state = x.AddState("Idle", 1f, loop: true);
            state.Speed = stateSpeed;
            state.Clip.AddEvent(0.5f, "Beat", "");
        });
        using var _t = test;
        a.Speed = speed;
        test.Host.Clock.TimeScale = timeScale;
        test.Step(24, Frame);
        Assert.Equal(expected, log.Heard.Count);
    }

    [Fact]
    public void UnscaledAnimatorPlaysWhileGameTimeIsPaused()
    {
        var (test, a, log) = Create(x => x.AddState("Idle", 1f, loop: true).Clip.AddEvent(0.5f, "Beat", ""));
        using var _t = test;
        a.UseUnscaledTime = true;
        test.Host.Clock.TimeScale = 0f;
        // One second of unscaled time passes the single beat at 0.5 although the game clock stands
        // still.
        test.Step(8, Frame);
        Assert.Single(log.Heard);
    }

    [Fact]
    public void NumberConditionsCompareIntsAndFloats()
    {
        var (test, a, _) = Create(x =>
        {
            x.DeclareFloat("Spead").DeclareInt("Mode");
            x.AddState("Idle");
            x.AddState("Run");
            x.AddState("Special");
            x.AddTransition("Idle", "Run").WhenGreater("Spead", 0.5f);
            x.AddTransition("Run", "Idle").WhenLess("Spead", 0.1f);
            x.AddAnyStateTransition("Special").WhenEquals("Mode", 2);
        });
        using var _t = test;
        // Greater is strict: exactly 0.5 stays in Idle, and 0.51 moves on.
        a.SetFloat("Spead", 0.5f);
        test.Step(1, Frame);
        Assert.True(a.IsInState("Idle"));
        a.SetFloat("Spead", 0.51f);
        test.Step(1, Frame);
        Assert.True(a.IsInState("Run"));
        a.SetInteger("Mode", 2);
        test.Step(1, Frame);
        Assert.True(a.IsInState("Special"));
    }

    [Fact]
    public void ResetToDefaultsRestoresParametersAndReplaysTheState()
    {
        var (test, a, _) = Create(Locomotion);
        using var _t = test;
        test.Step(4, Frame);
        a.SetInteger("Level", 5);
        a.SetTrigger("Punch");
        // The trigger is set but not yet stepped, so the reset has to clear it before it can start
        // a punch.
        a.ResetToDefaults();
        Assert.Equal(1, a.GetInteger("Level"));
        Assert.False(a.IsTriggerSet("Punch"));
        Assert.Equal(0f, a.NormalizedTime);
        Assert.True(a.IsInState("Idle"));
    }

    [Fact]
    public void DisabledAnimatorHoldsItsTimeAndPlayJumpsToAState()
    {
        var (test, a, log) = Create(x =>
        {
            x.AddState("Idle", 1f, loop: true);
            x.AddState("Sit", 1f, loop: false).Clip.AddEvent(0f, "Sat", "");
        });
        using var _t = test;
        test.Step(2, Frame);
        a.Enabled = false;
        test.Step(4, Frame);
        // Two frames before disabling give 0.25 of the one-second clip, and the four frames after
        // add nothing.
        Assert.Equal(0.25f, a.NormalizedTime, 4);

        a.Enabled = true;
        // An unknown state is refused and leaves the current one, so PreviousState is Idle after
        // the jump to Sit.
        Assert.False(a.Play("Fly"));
        Assert.True(a.Play("Sit"));
        Assert.Equal("Idle", a.PreviousState!.Name);
        test.Step(1, Frame);
        // The clock kept running while the animator was disabled: 2 + 4 + 1 frames make 0.875,
        // when the event at time 0 is heard.
        Assert.Equal(new[] { "Sat:@0.875" }, log.Heard);
    }

    [Fact]
    public void ClipsAreListedOnceWithTheirLengths()
    {
        var (test, a, _) = Create(Locomotion);
        using var _t = test;
        // Clips come in the order their states were added, once each, however many transitions
        // name them.
        Assert.Equal(new[] { ("Idle", 1f, true), ("Walk", 0.5f, true), ("Punch", 0.5f, false) }, a.Clips.Select(c => (c.Name, c.Length, c.Loop)));
    }

    [Fact]
    public void TickingAHundredAnimatorsWithEventsAllocatesNothing()
    {
        using var test = new TestHost();
        var beats = 0;
        test.LoadScene("Crowd", s =>
        {
            for (var i = 0; i < 100; i++)
            {
                var a = s.CreateObject("figure" + i).AddComponent<Animator>();
                Locomotion(a);
                a.Clips[0].AddEvent(0.25f, "Beat", "");
                a.AddEventHandler("Beat", _ => beats++);
            }
        });
        var system = test.Host.Services.Get<AnimatorSystem>();
        // Two warm-up frames start the scene and let first-use allocations happen before the
        // measurement.
        test.Step(2, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Ticks the animator system directly, so the rest of the host's frame doesn't count
        // towards the bytes.
        for (var i = 0; i < 60; i++) system.Tick(Frame, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from idle animators. 62 ticks are 7.75 s, so each
        // figure beats 8 times, at 0.25 to 7.25, and the bar of 7 leaves one spare.
        Assert.True(beats >= 100 * 7, "beats " + beats);
    }
}
