using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>
/// A pick-up's scale-in and scale-out. Every start or completion of an animation raises a version number, so the
/// completion or fallback of an animation that a newer one replaced does nothing. A show is skipped while another
/// object of the same layer (not its own) stands on the spot. A fallback on real time finishes an animation still running
/// 120 ms after its planned end. Hiding a hidden object does nothing. The pick-up's own box collider is on only while it is shown.
/// Life cycle: Awake takes the own transform when nothing else is set; Start takes the box collider.
/// </summary>
public class ShowObject : Component
{
    public const float OverlapHalfSize = 0.25f;
    public const int FallbackGraceMilliseconds = 120;

    private static readonly Collider[] OverlapBuffer = new Collider[8];

    public EventList OnShowEvent = new();
    public EventList OnHideEvent = new();
    public Transform? transformToShow;
    public float AnimationDuration = 0.5f;
    public DirectedProgressActivator? progressActivator;

    /// <summary>Raised when a show has finished.</summary>
    public event Action? OnShowCompletedAction;

    /// <summary>Raised when a hide has finished.</summary>
    public event Action? OnHideCompletedAction;

    protected bool isHiding;
    private BoxCollider? _boxCollider;
    private Tween _tween;
    private int tweenGuardVersion;

    public bool IsHiding => isHiding;

    /// <summary>Out and not on its way away: false while hidden, hiding, or after a show skipped for an overlap.</summary>
    public bool IsShown => Shown.GameObject.ActiveSelf && !isHiding;

    private Transform Shown => transformToShow ?? Transform;

    protected override void Awake() => transformToShow ??= Transform;

    protected override void Start() => _boxCollider = GetComponent<BoxCollider>();

    public virtual void Show()
    {
        Log.Info($"ShowObject ({Name}): Show() called.", this);
        if (IsOverlapping())
        {
            Log.Info($"ShowObject ({Name}): Overlap detected, skipping Show().", this);
            return;
        }
        OnShowEvent.Invoke();
        Shown.GameObject.SetActive(true);
        progressActivator?.ResetProgress();
        _tween.Kill();
        var version = ++tweenGuardVersion;
        _tween = TweenRunner.Of(Host).Scale(Shown, 1f, AnimationDuration).SetEase(Ease.OutBack).OnComplete(() => ShowCompleted(version));
        Log.Info($"ShowObject ({Name}): Scale tween started.", this);
        StartFallback(version, show: true);
        SetCollider(true);
    }

    /// <summary>Shows, then keeps the shown object's progress activator from firing until it is next reset.</summary>
    public virtual void ShowWithFullActivator()
    {
        Show();
        progressActivator?.MakeInactiveUntilExited();
    }

    /// <summary>Scales the object out; an object already hidden (inactive, no show running) stays as it is.</summary>
    public virtual void Hide()
    {
        if (!Shown.GameObject.ActiveSelf && !isHiding) return;
        Log.Info($"ShowObject ({Name}): Hide() called.", this);
        OnHideEvent.Invoke();
        isHiding = true;
        _tween.Kill();
        var version = ++tweenGuardVersion;
        _tween = TweenRunner.Of(Host).Scale(Shown, 0f, AnimationDuration).SetEase(Ease.InBack).OnComplete(() => HideCompleted(version));
        Log.Info($"ShowObject ({Name}): Hide tween started.", this);
        StartFallback(version, show: false);
        SetCollider(false);
    }

    private void ShowCompleted(int version)
    {
        if (version != tweenGuardVersion) return;
        Log.Info($"ShowObject ({Name}): Show tween completed.", this);
        OnShowCompletedAction?.Invoke();
        Shown.LocalScale = Vector3.One;
        tweenGuardVersion++;
    }

    private void HideCompleted(int version)
    {
        if (version != tweenGuardVersion) return;
        Log.Info($"ShowObject ({Name}): Hide tween completed.", this);
        isHiding = false;
        OnHideCompletedAction?.Invoke();
        Shown.LocalScale = Vector3.Zero;
        Shown.GameObject.SetActive(false);
        tweenGuardVersion++;
    }

    private void StartFallback(int version, bool show)
    {
        var delay = (int)Math.Round(AnimationDuration * 1000d, MidpointRounding.ToEven) + FallbackGraceMilliseconds;
        TweenRunner.Of(Host).DelayedCall(delay / 1000f, () => Fallback(version, show)).SetUpdate(true).SetLink(GameObject);
    }

    private void Fallback(int version, bool show)
    {
        if (version != tweenGuardVersion || !_tween.IsActive || _tween.IsComplete) return;
        Log.Warning("ShowObject (" + Name + "): Fallback triggered for " + (show ? "Show" : "Hide") + ".", this);
        _tween.Kill();
        if (show)
        {
            Shown.GameObject.SetActive(true);
            Shown.LocalScale = Vector3.One;
            OnShowCompletedAction?.Invoke();
        }
        else
        {
            isHiding = false;
            Shown.LocalScale = Vector3.Zero;
            Shown.GameObject.SetActive(false);
            OnHideCompletedAction?.Invoke();
        }
        tweenGuardVersion++;
    }

    private bool IsOverlapping()
    {
        var physics = Host.Services.Get<PhysicsWorld>();
        var count = physics.OverlapBox(Shown.Position, new Vector3(OverlapHalfSize), Quaternion.Identity, OverlapBuffer, 1 << GameObject.Layer);
        var overlapping = false;
        for (var i = 0; i < count; i++)
        {
            var hit = OverlapBuffer[i];
            OverlapBuffer[i] = null!;
            if (overlapping || hit == null || IsOwn(hit.Transform)) continue;
            Log.Info($"ShowObject ({Name}): overlapping with {hit.GameObject.Name}", this);
            overlapping = true;
        }
        return overlapping;
    }

    /// <summary>A collider of this show object or of something under it.</summary>
    private bool IsOwn(Transform hit)
    {
        for (var t = hit; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }

    private void SetCollider(bool enabled)
    {
        if (_boxCollider != null && !_boxCollider.IsDestroyed) _boxCollider.Enabled = enabled;
    }
}
