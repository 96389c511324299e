/*
 * Drives the see-through effect from one endless routine, started at initialization, that waits
 * for a main camera and then runs Check at a fixed interval. Check compares the ray's hits with
 * the list of blocking objects and, through Restart, launches FadeOut for newcomers and FadeIn for
 * those that left. The fades run as routines of their own between checks and remove their entry
 * from the running table when they finish. The list and that table identify an object by its
 * position at wake-up, so both must go through the same comparer.
 */
using System.Collections;
using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using RenderCamera = Bunkhaven.Engine.Rendering.Camera;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>
/// Fades what hides the player: a few times a second it casts a ray along the main camera's view, fades every
/// fadable object the ray meets down to <see cref="FadeObjectsSettingsConfig.FadedAlpha"/>, and fades back in those
/// it no longer meets. Each object has at most one fade running; an object destroyed while listed or fading is
/// dropped and never touched again. The check runs for the feature's whole life, across scene loads.
/// </summary>
public sealed class FadeObjectBlockingPlayerFeature : BaseFeature<FadeObjectsSettingsConfig>
{
    public enum FadeMode
    {
        Transparent = 0,
        Fade = 1,
    }

    private const float RayLength = 50f;
    /// <summary>
    /// Length of the reused hit buffer, so one check handles at most ten hits, counting colliders
    /// that have no fading controller.
    /// </summary>
    private const int HitCapacity = 10;
    private const string SrcBlend = "_SrcBlend";
    private const string DstBlend = "_DstBlend";
    private const string ZWrite = "_ZWrite";

    private readonly List<FadingObjectController> _objectsBlockingView = new();
    private readonly RaycastHit[] _hits = new RaycastHit[HitCapacity];
    private readonly List<FadingObjectController> _hitThisCheck = new();
    private readonly List<FadingObjectController> _gone = new();
    /// <summary>
    /// The fade in progress per object. The key's hash stays valid while the object moves, because
    /// Position is set at wake-up and not updated afterwards.
    /// </summary>
    private readonly Dictionary<FadingObjectController, Routine> _runningCoroutines = new(FadingObjectPositionComparer.Instance);

    [Inject] private MonoFeature _monoFeature = null!;
    [Inject] private Host _host = null!;

    /// <summary>The objects faded or fading out, in the order they were first hit.</summary>
    public IReadOnlyList<FadingObjectController> ObjectsBlockingView => _objectsBlockingView;

    /// <summary>
    /// Looked up anew on each read, so a camera that arrives with another scene is picked up
    /// without a reset.
    /// </summary>
    private RenderCamera? Camera => RenderCamera.FindMain(_host.Scenes);

    protected override void OnInitialize() => _monoFeature.StartRoutine(CheckRoutine());

    private IEnumerator CheckRoutine()
    {
        while (Camera == null) yield return null;
        // Built once, after a camera exists, so later changes to ChecksPerSecond have no effect on
        // a running loop. The default 10 gives 0.1 s; zero or a negative rate is raised to 0.01, a
        // wait of 100 s.
        var wait = new WaitForSeconds(1f / MathF.Max(0.01f, model.ChecksPerSecond));
        while (true)
        {
            Check();
            yield return wait;
        }
    }

    private void Check()
    {
        var camera = Camera;
        // Runs before the camera test, so destroyed objects are forgotten even while there is no
        // camera. Without one, the remaining objects keep their current state.
        DropDestroyed();
        if (camera == null) return;
        var ray = new Ray(camera.Transform.Position, camera.Transform.Forward);
        var count = _host.Services.Get<PhysicsWorld>().RaycastAll(ray, _hits, RayLength, model.LayerMask);
        _hitThisCheck.Clear();
        for (var i = 0; i < count; i++)
        {
            var controller = _hits[i].Collider.GameObject.GetComponent<FadingObjectController>();
            if (controller == null || controller.IsDestroyed) continue;
            // Recorded before the already-listed test; otherwise an object that stays in the way
            // would count as missed below and fade back in.
            _hitThisCheck.Add(controller);
            if (IndexOf(_objectsBlockingView, controller) >= 0) continue;
            Restart(controller, FadeOut(controller));
            _objectsBlockingView.Add(controller);
        }
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _objectsBlockingView.Count - 1; i >= 0; i--)
        {
            var controller = _objectsBlockingView[i];
            if (IndexOf(_hitThisCheck, controller) >= 0) continue;
            Restart(controller, FadeIn(controller));
            _objectsBlockingView.RemoveAt(i);
        }
        // Drops the buffer's references, so it does not keep colliders alive until the next check.
        Array.Clear(_hits);
        _hitThisCheck.Clear();
    }

    private void Restart(FadingObjectController controller, IEnumerator fade)
    {
        // Stops the opposite fade first; two routines would otherwise write the same opacity in
        // turn.
        if (_runningCoroutines.Remove(controller, out var running)) _monoFeature.StopRoutine(running);
        _runningCoroutines[controller] = _monoFeature.StartRoutine(fade);
    }

    /// <summary>Forgets objects that are gone, stopping their fades.</summary>
    private void DropDestroyed()
    {
        for (var i = _objectsBlockingView.Count - 1; i >= 0; i--)
            if (_objectsBlockingView[i].IsDestroyed) _objectsBlockingView.RemoveAt(i);
        // Collected first and removed afterwards, so the table is not changed while it is being
        // enumerated.
        foreach (var (controller, _) in _runningCoroutines)
            if (controller.IsDestroyed) _gone.Add(controller);
        foreach (var controller in _gone)
            if (_runningCoroutines.Remove(controller, out var running)) _monoFeature.StopRoutine(running);
        _gone.Clear();
    }

    private static int IndexOf(List<FadingObjectController> list, FadingObjectController controller)
    {
        for (var i = 0; i < list.Count; i++)
            if (FadingObjectPositionComparer.Instance.Equals(list[i], controller)) return i;
        return -1;
    }

    private IEnumerator FadeOut(FadingObjectController c)
    {
        // Blending is switched on before the ramp, since lowered opacity would not show on an
        // opaque material.
        foreach (var material in c.Materials)
        {
            material.SetFloat(SrcBlend, 5f);
            material.SetFloat(DstBlend, 10f);
            material.SetFloat(ZWrite, 0f);
            material.EnableKeyword(Keyword);
            material.RenderQueue = Material.TransparentQueue;
        }
        if (c.Materials.Count > 0 && c.Materials[0].HasProperty(Material.ColorProperty))
        {
            var step = 1f / MathF.Max(1f, model.FadeFPS);
            var wait = new WaitForSeconds(step);
            for (var k = 1; !c.IsDestroyed && c.Materials[0].Alpha > model.FadedAlpha; k++)
            {
                // Opacity follows from the step count k and the two end values, not from the
                // current opacity. With the defaults and an initial opacity of 1, k = 30 gives
                // progress 0.5 and 1 + 0.5 × (0.33 − 1) = 0.665.
                SetAlpha(c, c.InitialAlpha + Math.Clamp(model.FadeSpeed * step * k, 0f, 1f) * (model.FadedAlpha - c.InitialAlpha));
                yield return wait;
            }
        }
        _runningCoroutines.Remove(c);
    }

    private IEnumerator FadeIn(FadingObjectController c)
    {
        if (c.Materials.Count > 0 && c.Materials[0].HasProperty(Material.ColorProperty))
        {
            var step = 1f / MathF.Max(1f, model.FadeFPS);
            var wait = new WaitForSeconds(step);
            for (var k = 1; !c.IsDestroyed && c.Materials[0].Alpha < c.InitialAlpha; k++)
            {
                SetAlpha(c, model.FadedAlpha + Math.Clamp(model.FadeSpeed * step * k, 0f, 1f) * (c.InitialAlpha - model.FadedAlpha));
                yield return wait;
            }
        }
        // The ramp also ends when the object is destroyed, so this is tested again before its
        // materials are touched. The opaque state returns after the ramp, as blending is needed
        // until then.
        if (!c.IsDestroyed)
        {
            foreach (var material in c.Materials)
            {
                material.DisableKeyword(Keyword);
                material.SetFloat(SrcBlend, 1f);
                material.SetFloat(DstBlend, 0f);
                material.SetFloat(ZWrite, 1f);
                material.RenderQueue = Material.OpaqueQueue;
            }
        }
        _runningCoroutines.Remove(c);
    }

    private static void SetAlpha(FadingObjectController c, float alpha)
    {
        // Gives the materials one common opacity, derived from the first one's, whatever their own
        // was at wake-up.
        foreach (var material in c.Materials)
            if (material.HasProperty(Material.ColorProperty)) material.Alpha = alpha;
    }

    /// <summary>
    /// The mode affects this keyword alone; blend values and queues are the same for both.
    /// FadingMode must not change between an object's two fades, or FadeIn disables a different
    /// keyword from the one FadeOut enabled.
    /// </summary>
    private string Keyword => model.FadingMode == FadeMode.Fade ? "_ALPHABLEND_ON" : "_ALPHAPREMULTIPLY_ON";
}
