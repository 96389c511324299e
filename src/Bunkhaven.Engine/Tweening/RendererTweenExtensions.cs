using Bunkhaven.Engine.Rendering;
using Color = Bunkhaven.Engine.Mathematics.Color;

namespace Bunkhaven.Engine.Tweening;

/// <summary>Colour, fade and material-value tweens started from a renderer, on the runner of its host; they die with the renderer.</summary>
public static class RendererTweenExtensions
{
    /// <summary>Tweens the base colour.</summary>
    public static Tween TweenColor(this MeshRenderer renderer, Color end, float duration)
        => Runner(renderer).RendererColor(renderer, end, duration);

    /// <summary>Tweens the base colour's alpha.</summary>
    public static Tween TweenAlpha(this MeshRenderer renderer, float end, float duration)
        => Runner(renderer).RendererAlpha(renderer, end, duration);

    /// <summary>Tweens the alpha of the renderer's own material (made when missing).</summary>
    public static Tween TweenMaterialAlpha(this MeshRenderer renderer, float end, float duration)
        => Runner(renderer).MaterialAlpha(renderer.EnsureMaterial(), end, duration).SetLink(renderer);

    /// <summary>Tweens a named float of the renderer's own material (made when missing), such as "_Fill".</summary>
    public static Tween TweenMaterialFloat(this MeshRenderer renderer, string property, float end, float duration)
        => Runner(renderer).MaterialFloat(renderer.EnsureMaterial(), property, end, duration).SetLink(renderer);

    private static TweenRunner Runner(MeshRenderer renderer) => TweenRunner.Of(renderer.Host);
}
