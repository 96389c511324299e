using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.CameraRig;

/// <summary>
/// Sits on the object of the main <see cref="Camera"/> and, every LateUpdate after the virtual cameras moved, puts
/// that object at the live virtual camera: the enabled one of highest priority. When the live camera changes it
/// blends position, rotation and field of view from where the camera is to the new one with <see cref="DefaultBlend"/>
/// (the first live camera is cut to), on game time or, with <see cref="UseUnscaledTime"/>, real time.
/// A blend interrupted by another switch starts again from the camera's pose at that moment.
/// Life cycle: OnEnable joins the host's camera rig, OnDisable leaves it.
/// </summary>
public sealed class CameraBrain : Component
{
    private CameraPose _blendFrom;
    private float _blendElapsed;
    private CameraBlend _blend;
    private bool _blending;

    public CameraBlend DefaultBlend { get; set; } = new(CameraBlendStyle.EaseInOut, 2f);

    public bool UseUnscaledTime { get; set; }

    /// <summary>The virtual camera shown (or blended to) now; null when no virtual camera is enabled.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => _blending;

    /// <summary>0..1 through the current blend; 1 when not blending.</summary>
    public float BlendProgress => _blending ? MathUtil.Clamp01(_blendElapsed / _blend.Duration) : 1f;

    /// <summary>Raised when the live camera changes (old, new; either may be null).</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? LiveCameraChanged;

    /// <summary>Raised when the camera has arrived at a new live camera: at the end of a blend, at once for a cut.</summary>
    public event Action<VirtualCamera>? BlendFinished;

    protected override void OnEnable() => Host.Services.Get<CameraRigSystem>().Add(this);

    protected override void OnDisable() => Host.Services.Get<CameraRigSystem>().Remove(this);

    internal void Tick(float dt, VirtualCamera? best)
    {
        if (best != ActiveVirtualCamera) Switch(best);
        if (ActiveVirtualCamera == null) return;
        var target = ActiveVirtualCamera.State;
        if (!_blending)
        {
            Apply(target);
            return;
        }
        _blendElapsed += dt;
        var t = MathUtil.Clamp01(_blendElapsed / _blend.Duration);
        Apply(CameraPose.Lerp(_blendFrom, target, CameraBlend.Evaluate(_blend.Style, t)));
        if (t < 1f) return;
        _blending = false;
        BlendFinished?.Invoke(ActiveVirtualCamera);
    }

    private void Switch(VirtualCamera? next)
    {
        var previous = ActiveVirtualCamera;
        ActiveVirtualCamera = next;
        _blend = DefaultBlend;
        _blending = previous != null && next != null && !_blend.IsCut;
        _blendElapsed = 0f;
        if (_blending) _blendFrom = CurrentPose();
        LiveCameraChanged?.Invoke(previous, next);
        if (next != null && !_blending)
        {
            Apply(next.State);
            BlendFinished?.Invoke(next);
        }
    }

    private CameraPose CurrentPose()
    {
        var camera = GetComponent<Camera>();
        return new CameraPose(Transform.Position, Transform.Rotation, camera?.FieldOfView ?? ActiveVirtualCamera!.FieldOfView);
    }

    private void Apply(CameraPose pose)
    {
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var camera = GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = pose.FieldOfView;
    }
}
