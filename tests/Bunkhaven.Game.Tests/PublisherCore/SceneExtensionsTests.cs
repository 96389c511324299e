/*
 * Exercises extension methods on transforms, objects, text settings, animators and scroll views
 * against a running game host. Tests of paths and walks share the small tree built by Tree, while
 * the others build just the objects they need. The animator and scroll tests also depend on time:
 * they load a scene and step frames, because states, waits and layout move on only when the host
 * does.
 */
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.PublisherCore.Extensions;
using Bunkhaven.Game.PublisherCore.Utilities;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class SceneExtensionsTests
{
    /// <summary>
    /// A holds B and C, and B holds D. Breadth first gives A, B, C, D where depth first would give
    /// A, B, D, C, so the order of a walk can be told from its result.
    /// </summary>
    private static (Transform A, Transform B, Transform C, Transform D) Tree(GameTestHost game)
    {
        var scene = game.EmptyScene();
        var a = scene.CreateObject("A").Transform;
        var b = scene.CreateObject("B", a).Transform;
        var c = scene.CreateObject("C", a).Transform;
        var d = scene.CreateObject("D", b).Transform;
        return (a, b, c, d);
    }

    [Fact]
    public void Full_paths_count_from_the_top_or_below_a_root()
    {
        using var game = new GameTestHost(registerContent: false);
        var (a, b, _, d) = Tree(game);
        Assert.Equal("A/B/D", d.GetFullPath());
        // A given root is left out of the path, and skipParents then drops that many further names
        // from the top, so B/D becomes D.
        Assert.Equal("B/D", d.GetFullPath(a));
        Assert.Equal("D", d.GetFullPath(a, skipParents: 1));
        // An object outside the chain of parents is an error and does not fall back to the full
        // path.
        var stranger = game.Host.Scenes.ActiveScene.CreateObject("Stranger").Transform;
        var error = Assert.Throws<ArgumentException>(() => d.GetFullPath(stranger));
        Assert.StartsWith("There is no path between D and Stranger", error.Message);
        Assert.Equal([b, a], d.EnumerateParents());
    }

    [Fact]
    public void Breadth_first_walks_honour_the_condition_leaves_and_root()
    {
        using var game = new GameTestHost(registerContent: false);
        var (a, b, c, d) = Tree(game);
        Assert.Equal([a, b, c, d], a.EnumerateHierarchy());
        Assert.Equal([b, c, d], a.EnumerateHierarchy(includeRoot: false));
        // A leaf here is a node at which the condition stops the walk, not one without children: B
        // is left out, while the childless C passes the condition and stays. D is not reached in
        // either case, as the walk does not go below B.
        Assert.Equal([a, c], a.EnumerateHierarchy(t => t != b, includeLeafs: false));
        Assert.Equal([a, b, c], a.EnumerateHierarchy(t => t != b));

        var visited = new List<Transform>();
        // The callback sees B before its false result stops the descent, so B is visited and D is
        // not.
        a.ProcessHierarchy(t => { visited.Add(t); return t != b; });
        Assert.Equal([a, b, c], visited);
        d.GameObject.AddComponent<RectTransform>();
        Assert.Single(a.GetComponentsInChildrenWhile(typeof(RectTransform), null));
    }

    [Fact]
    public void Searches_prefer_a_direct_child_and_paths_continue_with_direct_children()
    {
        using var game = new GameTestHost(registerContent: false);
        var scene = game.EmptyScene();
        var root = scene.CreateObject("Root").Transform;
        var deep = scene.CreateObject("Deep", root).Transform;
        // This B lies under the first child and is created before the direct one, so a plain
        // depth-first search would find it first.
        var deepB = scene.CreateObject("B", deep).Transform;
        var directB = scene.CreateObject("B", root).Transform;
        scene.CreateObject("C", scene.CreateObject("X", deepB).Transform);
        Assert.Same(directB, root.FindChildRecursively("B"));
        // The first name may match at any depth, but each later name must be a direct child of the
        // last match. One B has no children yet and the other has C only below X, so the path
        // fails.
        Assert.Null(root.FindInChildren("B/C"));
        var c = scene.CreateObject("C", directB).Transform;
        Assert.Same(c, root.FindInChildren("B/C"));
    }

    [Fact]
    public void Re_parenting_can_keep_the_world_scale()
    {
        using var game = new GameTestHost(registerContent: false);
        var scene = game.EmptyScene();
        var parent = scene.CreateObject("Parent").Transform;
        parent.LocalScale = new Vector3(2f);
        var child = scene.CreateObject("Child").Transform;
        child.SetParentPreserveWorldScale(parent);
        // The parent is scaled by 2, so the child's local scale has to become 0.5 for its world
        // scale to stay at 1.
        Assert.Equal(Vector3.One, child.LossyScale);
        var other = scene.CreateObject("Other").Transform;
        other.LocalScale = new Vector3(3f);
        other.SetParentPreserveLocalScale(parent);
        // Here the local scale stays at 3, which makes the world scale 6 under the same parent.
        Assert.Equal(new Vector3(3f), other.LocalScale);
    }

    private sealed class Helper : Component;

    /// <summary>
    /// Adding Needy brings in Helper as well, and that implicit component has to be marked
    /// temporary too.
    /// </summary>
    [RequireComponent(typeof(Helper))]
    private sealed class Needy : Component;

    [Fact]
    public void Temporary_components_come_hidden_with_what_they_require_and_existing_ones_keep_their_flags()
    {
        using var game = new GameTestHost(registerContent: false);
        var go = game.EmptyScene().CreateObject("Object");
        var needy = go.EnsureTempComponentExists<Needy>();
        Assert.True(needy.IsTempComponent());
        Assert.True(go.GetComponent<Helper>()!.IsTempComponent());
        var plain = game.Host.Scenes.ActiveScene.CreateObject("Plain");
        var existing = plain.AddComponent<Helper>();
        // A component that is already there is returned as it is. Marking it temporary would
        // change the state of something this call did not create.
        Assert.Same(existing, plain.EnsureTempComponentExists<Helper>());
        Assert.False(existing.IsTempComponent());
        var initialized = 0;
        // The initializer runs only for a component that the call creates, so the counter stays at
        // 0.
        plain.EnsureComponentExists<Helper>(_ => initialized++);
        Assert.Equal(0, initialized);
        Assert.Same(existing, existing.GetOrAddComponent<Helper>());
        Assert.False(plain.IsTemplate());
    }

    /// <summary>
    /// Each code is a sum of a row part and a column part: 4098 is 4096 + 2 and 4100 is 4096 + 4
    /// for the two middle anchors, while 1028 is 1024 + 4, sharing the 4 with the other right-hand
    /// anchor.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 257)]
    [InlineData(TextAnchor.MiddleCenter, 4098)]
    [InlineData(TextAnchor.MiddleRight, 4100)]
    [InlineData(TextAnchor.LowerRight, 1028)]
    public void Text_anchors_become_label_alignment_codes(TextAnchor anchor, int code) => Assert.Equal(code, anchor.To_Label_Alignment());

    [Fact]
    public void Unknown_text_settings_are_not_implemented_and_touching_rectangles_do_not_intersect()
    {
        Assert.Throws<NotImplementedException>(() => ((TextAnchor)9).To_Label_Alignment());
        Assert.Equal(3, VerticalWrapMode.Truncate.To_Label_OverflowModes());
        Assert.Equal(3, FontStyle.BoldAndItalic.To_Label_FontStyles());
        // The first pair shares only the edge at x = 2, which does not count as an intersection;
        // the second pair overlaps in a 1 by 1 square.
        Assert.False(new RectInt(0, 0, 2, 2).Intersects(new RectInt(2, 0, 2, 2)));
        Assert.True(new RectInt(0, 0, 2, 2).Intersects(new RectInt(1, 1, 2, 2)));
        Assert.Equal(new Vector3(1, 2, 3), Matrix4x4.CreateTranslation(1, 2, 3).ExtractTranslationFromMatrix());
    }

    [Fact]
    public void An_animator_state_is_waited_for_once_a_frame()
    {
        using var game = new GameTestHost(registerContent: false);
        Bunkhaven.Engine.Animation.Animator animator = null!;
        game.LoadScene(scene =>
        {
            animator = scene.CreateObject("Body").AddComponent<Bunkhaven.Engine.Animation.Animator>();
            animator.DeclareTrigger("Go");
            animator.AddState("Idle");
            animator.AddState("Run");
            animator.AddTransition("Idle", "Run").WhenTrigger("Go");
        });
        game.Host.Step(GameTestHost.Frame);
        Assert.True(animator.IsInState("Idle", 0));
        // A state may be named with or without its layer prefix.
        Assert.True(animator.IsInState("Base Layer.Idle", 0));
        var waited = animator.WaitStateAsync("Run");
        var routineDone = false;
        // Jump is not a state of this animator, so the routine can end only if reaching any one of
        // the listed states is enough.
        game.Host.Routines.Start(Then(animator.WaitStates(["Run", "Jump"]), () => routineDone = true));
        game.Host.Step(GameTestHost.Frame);
        Assert.False(waited.IsCompleted);
        animator.SetTrigger("Go");
        // The limit of 100 frames makes a transition that never happens fail the assertion below
        // instead of looping forever.
        for (var i = 0; i < 100 && !animator.IsInState("Run"); i++)
        {
            Assert.False(waited.IsCompleted);
            game.Host.Step(GameTestHost.Frame);
        }
        // The waits look at the animator once a frame, so they get one more frame to notice a
        // state reached at the end of the last step.
        game.Host.Step(GameTestHost.Frame);
        Assert.True(animator.IsInState("Run"));
        Assert.True(waited.IsCompleted);
        Assert.True(routineDone);
    }

    /// <summary>
    /// Runs a wait to its end inside one routine and then calls the action, which turns the end of
    /// the wait into a flag the test can read.
    /// </summary>
    private static System.Collections.IEnumerator Then(System.Collections.IEnumerator wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// The viewport is 100 wide, so content of 300 leaves 200 to scroll and a target of 50 gives 50
    /// / 200 = 0.25. Targets of 900 and -20 are clamped to 1 and 0. Content of 80 fits entirely,
    /// which leaves nothing to scroll, and the position is 0.
    /// </summary>
    [Theory]
    [InlineData(300f, 50f, 0.25f)]
    [InlineData(300f, 900f, 1f)]
    [InlineData(300f, -20f, 0f)]
    [InlineData(80f, 50f, 0f)]
    public void Snapping_a_scroll_view_scrolls_by_the_scrollable_width(float contentWidth, float target, float expected)
    {
        using var game = new GameTestHost(registerContent: false);
        ScrollRect scroll = null!;
        game.LoadScene(scene =>
        {
            var canvas = UiBuilder.CreateCanvas(scene, "Hud", 0);
            scroll = UiBuilder.CreateScrollView(canvas.RectTransform, "List", new Vector2(100f, 100f));
            scroll.Horizontal = true;
            scroll.Vertical = false;
            scroll.Viewport!.Stretch();
            var content = scroll.Content!;
            // Anchors and pivot sit at the top left, so the content's width is exactly its
            // SizeDelta and offsets count from the left edge.
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 1f);
            content.SizeDelta = new Vector2(contentWidth, 100f);
        });
        // The frame lets the layout settle first, because snapping depends on the sizes of content
        // and viewport.
        game.Host.Step(GameTestHost.Frame);
        scroll.SnapTo(new Vector2(target, 0f));
        // Layout is updated by hand so that the normalized position is read after the snap has
        // taken effect, without stepping another frame.
        game.Host.Services.Get<UiSystem>().UpdateLayout();
        Assert.Equal(expected, scroll.HorizontalNormalizedPosition, 2);
    }
}
