/*
 * Checks how a TweenAnimation component turns its settings into a tween on its own object. Each
 * test adds the component to the scene's box, moves time on with Advance in frames of 0.125 s, and
 * then reads the transform or renderer. With AutoPlay left at its default the tween runs
 * unprompted; with it off, a call such as Restart starts it.
 */
using System.Numerics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Engine.Tests.Tweening;

public class TweenAnimationTests
{
    [Fact]
    public void AutoPlayRunsAtStartAndRaisesCompletedEachTimeItReachesTheEnd()
    {
        using var s = new TweenTestScene();
        var anim = s.Box.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Move, EndValue = new Vector3(0, 0, 4), Duration = 0.5f });
        var completed = 0;
        var rewound = 0;
        anim.Completed += () => completed++;
        anim.Rewound += () => rewound++;

        s.Advance(1f);
        Assert.Equal(new Vector3(0, 0, 4), s.Transform.Position);
        Assert.Equal(1, completed);

        // The tween outlives its first completion, so the same component can run back from 4 to 0
        // and then forward again, which brings completed to 2.
        anim.PlayBackwards();
        s.Advance(1f);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
        Assert.Equal(1, rewound);

        anim.PlayForward();
        s.Advance(1f);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void WithoutAutoPlayItWaitsForAPlayRequest()
    {
        using var s = new TweenTestScene();
        var anim = s.Box.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = Vector3.Zero, Duration = 0.25f, AutoPlay = false });
        s.Advance(0.5f);
        Assert.Equal(Vector3.One, s.Transform.LocalScale);

        anim.Restart();
        s.Advance(0.5f);
        Assert.Equal(Vector3.Zero, s.Transform.LocalScale);
    }

    [Fact]
    public void FadeDrivesTheRenderersAlphaAndMissingRendererOnlyWarns()
    {
        using var s = new TweenTestScene();
        var renderer = s.Box.AddComponent<MeshRenderer>();
        s.Box.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Fade, EndAlpha = 0.25f, Duration = 0.25f });
        var bare = s.Box.Scene.CreateObject("bare").AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Fade, AutoPlay = false });
        s.Advance(0.5f);
        Assert.Equal(0.25f, renderer.Color.A, 4);
        // The bare object has no renderer to fade, so the request must return without throwing and
        // leave no active tween.
        bare.PlayForward();
        Assert.False(bare.Tween.IsActive);
    }
}
