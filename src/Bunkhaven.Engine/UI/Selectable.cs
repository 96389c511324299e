using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Base of the controls the pointer works (button, toggle, slider, input field): an interactable flag, hover and press
/// state from the pointer, and the tint those states give its <see cref="TargetGraphic"/>. A control is interactable
/// only while its own flag and every canvas group above it allow it.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _target;
    private bool _hovered;
    private bool _pressed;

    public bool Interactable { get; set => Change(ref field, value); } = true;

    public ColorTints Tints { get; set => Change(ref field, value); } = ColorTints.Default;

    /// <summary>The graphic tinted by the state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target;
        set
        {
            if (_target != null && _target.TintOwner == this) _target.TintOwner = null;
            _target = value;
            if (_target != null) _target.TintOwner = this;
            Changed();
        }
    }

    /// <summary>Whether the pointer works this control now: its flag and the canvas groups above it.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && RectTransform.EffectiveInteractable;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable) return SelectionState.Disabled;
            if (_pressed) return SelectionState.Pressed;
            return _hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public bool IsPressed => _pressed;
    public bool IsHovered => _hovered;

    internal Color CurrentTint => Tints.For(State);

    protected override void Awake()
    {
        base.Awake();
        if (_target == null) TargetGraphic = GetComponent<Image>();
    }

    protected override void OnDisable()
    {
        Change(ref _pressed, false);
        Change(ref _hovered, false);
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable) Change(ref _pressed, true);
    }

    public virtual void OnPointerUp(PointerEventData data) => Change(ref _pressed, false);

    public void OnPointerEnter(PointerEventData data) => Change(ref _hovered, true);

    public void OnPointerExit(PointerEventData data) => Change(ref _hovered, false);
}
