using System.Numerics;
using Bunkhaven.Engine.Effects;
using Raylib_cs;

namespace Bunkhaven.Desktop.Rendering;

/// <summary>
/// Draws particles as small unlit squares turned to face the camera, each in its own colour and size, through raylib's
/// vertex batch. The caller sets the culling and depth state and flushes the batch before changing it again.
/// </summary>
public static class ParticleQuads
{
    private const int VerticesPerQuad = 4;

    /// <summary>Queues one square per visible particle, spanned by the camera's world right and up directions.</summary>
    public static void Draw(ReadOnlySpan<Particle> particles, Vector3 right, Vector3 up)
    {
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (!(p.Size > 0f) || p.Color.A <= 0.001f) continue;
            var half = p.Size * 0.5f;
            var r = right * half;
            var u = up * half;
            var color = RaylibColors.From(p.Color);
            Rlgl.CheckRenderBatchLimit(VerticesPerQuad);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(p.Position - r - u);
            Vertex(p.Position + r - u);
            Vertex(p.Position + r + u);
            Vertex(p.Position - r + u);
            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
