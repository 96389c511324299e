/*
 * Checks that ViewFrustum, built from a camera's view and projection matrices, keeps boxes the
 * camera can see and rejects the others. One test uses hand-picked boxes before an unturned
 * camera; the other compares tiny boxes with the camera's own viewport projection. Both get their
 * camera from CameraAt, which loads a scene into a headless host.
 */
using System.Numerics;
using Bunkhaven.Desktop.Rendering;
using Bunkhaven.Desktop.Tests.Support;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;

namespace Bunkhaven.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    private const float Aspect = 16f / 9f;

    /// <summary>
    /// The box at x = -30 appears twice: with half size 0.5 it is outside, but with 25 it reaches x
    /// = -5 and counts as visible although its centre is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(-30f, 0f, 10f, 0.5f, false)]
    [InlineData(30f, 0f, 10f, 0.5f, false)]
    [InlineData(0f, 20f, 10f, 0.5f, false)]
    [InlineData(0f, 0f, 400f, 0.5f, false)]
    [InlineData(0f, 0f, 0f, 1f, true)]
    [InlineData(-30f, 0f, 10f, 25f, true)]
    [InlineData(0f, 0f, 299.5f, 1f, true)]
    public void KeepsBoxesTheCameraCanSee(float x, float y, float z, float halfSize, bool visible)
    {
        using var headless = new HeadlessHost();
        var camera = CameraAt(headless, Vector3.Zero, Quaternion.Identity);
        // System.Numerics multiplies row vectors from the left, so the view matrix has to come
        // before the projection.
        var frustum = new ViewFrustum(camera.ViewMatrix * camera.ProjectionMatrix(Aspect));

        Assert.Equal(visible, frustum.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(halfSize))));
    }

    [Fact]
    public void AgreesWithTheCameraProjectionForATurnedCamera()
    {
        using var headless = new HeadlessHost();
        var camera = CameraAt(headless, new Vector3(3f, 14f, -9f), MathUtil.Euler(55f, 30f, 0f));
        var frustum = new ViewFrustum(camera.ViewMatrix * camera.ProjectionMatrix(Aspect));
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var random = new Random(5);
        var checkedPoints = 0;
        for (var i = 0; i < 2000; i++)
        {
            var p = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 30f - 10f, random.NextSingle() * 80f - 40f);
            var v = camera.WorldToViewportPoint(p, Aspect);
            var inside = v.Z > camera.NearClip && v.Z < camera.FarClip && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
            var margin = MathF.Min(MathF.Min(v.X, 1f - v.X), MathF.Min(v.Y, 1f - v.Y));
            // Near a viewport edge, rounding or the box's small size could tip the answer, so such
            // points are skipped: v.X = 0.995 leaves a margin of at most 0.005.
            if (MathF.Abs(margin) < 0.01f) continue;
            Assert.Equal(inside, frustum.Intersects(new Bounds(p, new Vector3(0.001f))));
            checkedPoints++;
        }
        // Guards against a test that passes by skipping: fewer than 500 of the 2000 points may be
        // left out.
        Assert.True(checkedPoints > 1500);
    }

    private static Camera CameraAt(HeadlessHost headless, Vector3 position, Quaternion rotation)
    {
        var scene = headless.Load("Frustum", s =>
        {
            var go = s.CreateObject("Camera");
            go.AddComponent<Camera>();
        });
        var camera = Camera.FindMain(headless.Host.Scenes)!;
        camera.Transform.SetPositionAndRotation(position, rotation);
        // Makes sure the main camera found is the one in the scene just loaded.
        Assert.Same(scene, camera.Scene);
        return camera;
    }
}
