/*
 * Pins down when trigger messages are sent, to whom and in what order. Each test places a trigger
 * and bodies that overlap it or stay clear, steps the world and compares the recorders' shared
 * journal, often clearing it first so that just the next step's lines remain. Some tests set a
 * recorder's React callback to change the world while messages are being delivered. Changes made
 * between steps show up in the journal at a later step, so the number of steps before each
 * assertion matters.
 */
using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void StepSendsExitsThenEntersThenStaysToEveryListenerOnBothObjects()
    {
        using var p = new PhysicsTestScene();
        var trigger = p.Box("T", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        p.Record(trigger.GameObject);
        p.Record(trigger.GameObject, "T2");
        // The box spans -1 to 1, so A and C start inside and B outside. The spheres, of radius
        // 0.4, stay more than 0.8 apart throughout, so no contact between bodies mixes into the
        // journal.
        var a = p.Body("A", new Vector3(-0.5f, 0, 0), kinematic: true);
        var b = p.Body("B", new Vector3(5, 0, 0), kinematic: true);
        p.Body("C", new Vector3(0.5f, 0, 0), kinematic: true);
        p.StepFrames();
        Assert.Equal(new[] { "A.TriggerEnter(T)", "T.TriggerEnter(A)", "T2.TriggerEnter(A)", "C.TriggerEnter(T)", "T.TriggerEnter(C)", "T2.TriggerEnter(C)" }, p.Journal);

        p.Journal.Clear();
        // A leaves, B arrives and C stays put, so one step has to produce all three kinds of
        // message.
        a.MovePosition(new Vector3(-5, 0, 0));
        b.MovePosition(new Vector3(-0.5f, 0, 0.5f));
        p.StepFrames();

        Assert.Equal(new[] { "T.TriggerExit(A)", "T.TriggerEnter(B)", "T.TriggerStay(C)" }, p.Journal.Where(l => l.StartsWith("T.")));
        Assert.Equal(new[] { "T2.TriggerExit(A)", "T2.TriggerEnter(B)", "T2.TriggerStay(C)" }, p.Journal.Where(l => l.StartsWith("T2.")));
        // Keeps the bodies' own lines: the second character must be a dot, which drops T2, and the
        // first must not be T.
        Assert.Equal(new[] { "A.TriggerExit(T)", "B.TriggerEnter(T)", "C.TriggerStay(T)" }, p.Journal.Where(l => l.Length > 1 && l[1] == '.' && l[0] != 'T'));
        var lastExit = p.Journal.FindLastIndex(l => l.Contains("Exit"));
        var firstEnter = p.Journal.FindIndex(l => l.Contains("Enter"));
        var lastEnter = p.Journal.FindLastIndex(l => l.Contains("Enter"));
        var firstStay = p.Journal.FindIndex(l => l.Contains("Stay"));
        // The order holds across all objects, not just within one listener. The lists checked
        // above guarantee that each kind is present, so no index is -1.
        Assert.True(lastExit < firstEnter && lastEnter < firstStay, string.Join(", ", p.Journal));
    }

    /// <summary>
    /// The body never moves in these cases; the trigger's appearance alone has to bring about the
    /// enter.
    /// </summary>
    [Theory]
    [InlineData("created")]
    [InlineData("component enabled")]
    [InlineData("object activated")]
    public void BodyAlreadyInsideEntersWhenTheTriggerAppears(string how)
    {
        using var p = new PhysicsTestScene();
        p.Body("P", Vector3.Zero, kinematic: true);
        BoxCollider? trigger = null;
        if (how != "created")
        {
            trigger = p.Box("T", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
            p.Record(trigger.GameObject);
            if (how == "component enabled") trigger.Enabled = false;
            else trigger.GameObject.SetActive(false);
        }
        p.StepFrames(3);
        // With the trigger absent, disabled or inactive, three steps over the same spot leave no
        // message.
        Assert.Empty(p.Journal);

        if (how == "created") p.Record(p.Box("T", Vector3.Zero, new Vector3(3, 3, 3), trigger: true).GameObject);
        else if (how == "component enabled") trigger!.Enabled = true;
        else trigger!.GameObject.SetActive(true);
        p.StepFrames();
        Assert.Equal(new[] { "P.TriggerEnter(T)", "T.TriggerEnter(P)" }, p.Journal);

        p.Journal.Clear();
        p.StepFrames();
        Assert.Equal(new[] { "P.TriggerStay(T)", "T.TriggerStay(P)" }, p.Journal);
    }

    [Theory]
    [InlineData("T", "disable collider")]
    [InlineData("T", "deactivate object")]
    [InlineData("T", "destroy object")]
    [InlineData("P", "disable collider")]
    [InlineData("P", "deactivate object")]
    [InlineData("P", "destroy object")]
    public void DisablingOrDestroyingEitherSideRaisesTheExitNextStep(string side, string action)
    {
        using var p = new PhysicsTestScene();
        var trigger = p.Box("T", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        p.Record(trigger.GameObject);
        var body = p.Body("P", Vector3.Zero, kinematic: true);
        // The first step gives the enter and the second a stay, so the pair is established before
        // anything is switched off.
        p.StepFrames(2);
        p.Journal.Clear();

        var target = side == "T" ? trigger.GameObject : body.GameObject;
        var other = side == "T" ? "P" : "T";
        if (action == "disable collider") target.GetComponent<Collider>()!.Enabled = false;
        else if (action == "deactivate object") target.SetActive(false);
        else Component.Destroy(target);
        p.StepFrames();
        if (action == "destroy object")
        {
            // The object goes at the end of the frame, after this frame's step.
            Assert.Equal(2, p.Journal.Count(l => l.Contains("TriggerStay")));
            p.Journal.Clear();
            p.StepFrames();
        }

        // The surviving side is told in every case. A disabled or deactivated side also gets its
        // own exit, while a destroyed one is gone by then. The insert position keeps P's line
        // ahead of T's: for side P it goes in at 0, for side T at 1.
        var expected = new List<string> { other + ".TriggerExit(" + side + ")" };
        if (action != "destroy object") expected.Insert(side == "P" ? 0 : 1, side + ".TriggerExit(" + other + ")");
        Assert.Equal(expected, p.Journal);
        p.Journal.Clear();
        // Further steps must stay silent: the exit is sent once.
        p.StepFrames(2);
        Assert.Empty(p.Journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ListenerThatDisablesOrDestroysItsOwnTriggerInEnterStillLetsTheOtherSideEnterThenExit(bool destroy)
    {
        using var p = new PhysicsTestScene();
        var trigger = p.Box("T", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        p.Record(trigger.GameObject).React = (self, kind, _) =>
        {
            // The recorder reacts to other kinds too, such as the exit that follows, so anything
            // but the enter is passed over.
            if (kind != "TriggerEnter") return;
            if (destroy) Component.Destroy(self.GameObject);
            else self.GetComponent<Collider>()!.Enabled = false;
        };
        p.Body("P", Vector3.Zero, kinematic: true);

        p.StepFrames();
        Assert.Equal(new[] { "P.TriggerEnter(T)", "T.TriggerEnter(P)" }, p.Journal);
        p.Journal.Clear();
        p.StepFrames();
        // Destruction happens at the end of the first frame, so T is no longer there to hear its
        // exit; a merely disabled trigger still hears it.
        Assert.Equal(destroy ? new[] { "P.TriggerExit(T)" } : new[] { "P.TriggerExit(T)", "T.TriggerExit(P)" }, p.Journal);
        p.Journal.Clear();
        p.StepFrames(2);
        Assert.Empty(p.Journal);
    }

    [Fact]
    public void ColliderDisabledBeforeItsTurnGetsNeitherEnterNorExit()
    {
        using var p = new PhysicsTestScene();
        p.Box("T", Vector3.Zero, new Vector3(3, 3, 3), trigger: true);
        var a = p.Body("A", Vector3.Zero, kinematic: true);
        var b = p.Body("B", new Vector3(0.5f, 0, 0), kinematic: true);
        foreach (var body in new[] { a, b })
        {
            var partner = body == a ? b : a;
            // Whichever body is told first switches the other off. The journal shows A going
            // first, so B is disabled before its own enter is due. T has no recorder and adds no
            // lines.
            body.GetComponent<ContactRecorder>()!.React = (_, kind, _) =>
            {
                if (kind == "TriggerEnter") partner.GetComponent<Collider>()!.Enabled = false;
            };
        }

        p.StepFrames(3);

        Assert.Equal(new[] { "A.TriggerEnter(T)", "A.TriggerStay(T)", "A.TriggerStay(T)" }, p.Journal);
        // The one contact left is A with T; B's pair, never announced, is not kept either.
        Assert.Equal(1, p.World.ContactCount);
    }

    /// <summary>
    /// Neither T nor S has a Rigidbody, so overlapping is not enough: one of them has to move. The
    /// body case has a Rigidbody but is held back by the layer matrix.
    /// </summary>
    [Theory]
    [InlineData("both still", 0)]
    [InlineData("solid moved", 1)]
    [InlineData("trigger moved", 1)]
    [InlineData("body on ignored layers", 0)]
    public void TriggerPairsNeedABodyOrMotionAndCollidingLayers(string setup, int expectedEnters)
    {
        using var p = new PhysicsTestScene();
        var trigger = p.Box("T", Vector3.Zero, new Vector3(3, 3, 3), trigger: true, layer: 8);
        p.Record(trigger.GameObject);
        if (setup == "body on ignored layers")
        {
            p.World.IgnoreLayerCollision(8, 9);
            // The helper creates bodies on layer 0, so the layer is changed here, before the first
            // step.
            p.Body("P", Vector3.Zero, kinematic: true).GameObject.Layer = 9;
        }
        else
        {
            var solid = p.Sphere("S", new Vector3(0.5f, 0, 0), 0.5f);
            p.StepFrames(2);
            // The shift of 0.1 keeps the two overlapping, so it is the motion and not a new
            // overlap that raises the enter.
            if (setup == "solid moved") solid.Transform.Position = new Vector3(0.4f, 0, 0);
            if (setup == "trigger moved") trigger.Transform.Position = new Vector3(0.1f, 0, 0);
        }
        p.StepFrames(2);
        // The journal is not cleared in between, so the count covers the steps before the move as
        // well, and an enter repeated on the second step after it would fail the test.
        Assert.Equal(expectedEnters, p.Journal.Count(l => l.StartsWith("T.TriggerEnter")));
    }
}
