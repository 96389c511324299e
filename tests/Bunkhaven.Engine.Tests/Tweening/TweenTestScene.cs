using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Engine.Tests.Tweening;

/// <summary>A headless host with one object at the origin and the host's tween runner; steps in exact binary fractions of a second.</summary>
internal sealed class TweenTestScene : IDisposable
{
    public const float Step = 0.125f;

    public TweenTestScene()
    {
        Test = new TestHost();
        GameObject? box = null;
        Test.LoadScene("Tweens", s => box = s.CreateObject("box"));
        Box = box!;
        Runner = TweenRunner.Of(Test.Host);
    }

    public TestHost Test { get; }
    public GameObject Box { get; }
    public Transform Transform => Box.Transform;
    public TweenRunner Runner { get; }

    /// <summary>Runs frames of <see cref="Step"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        Test.Step(frames, Step);
    }

    public void Dispose() => Test.Dispose();
}
