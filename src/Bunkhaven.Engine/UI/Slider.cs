using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, always clamped and, with <see cref="WholeNumbers"/>,
/// rounded. The <see cref="FillRect"/> child stretches from the start to the value and the <see cref="HandleRect"/>
/// sits at it. Pressing or dragging sets the value from the pointer. <see cref="OnValueChanged"/> is raised only when
/// the value actually changes, also when a new range clamps it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fill;
    private RectTransform? _handle;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set => Change(ref field, value); } = SliderDirection.LeftToRight;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(_max - _min) < float.Epsilon ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => _fill;
        set
        {
            _fill = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handle;
        set
        {
            _handle = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value a raw number becomes: within the range (whichever way round), rounded for whole numbers.</summary>
    public float ClampValue(float value)
    {
        if (float.IsNaN(value)) value = _min;
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        return value;
    }

    private void Set(float value, bool notify)
    {
        var next = ClampValue(value);
        if (next == _value)
        {
            UpdateVisuals();
            return;
        }
        _value = next;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(next);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsInteractable) SetFromPointer(data.Position);
    }

    public void OnDrag(PointerEventData data)
    {
        if (IsInteractable) SetFromPointer(data.Position);
    }

    private void SetFromPointer(Vector2 position)
    {
        var area = (_fill?.ParentRect ?? _handle?.ParentRect ?? RectTransform).ScreenRect;
        if (area.Width <= 0f || area.Height <= 0f) return;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (position.X - area.X) / area.Width,
            SliderDirection.RightToLeft => (area.XMax - position.X) / area.Width,
            SliderDirection.BottomToTop => (area.YMax - position.Y) / area.Height,
            _ => (position.Y - area.Y) / area.Height,
        };
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fill != null)
        {
            if (horizontal)
            {
                _fill.AnchorMin = new Vector2(reversed ? 1f - t : 0f, 0f);
                _fill.AnchorMax = new Vector2(reversed ? 1f : t, 1f);
            }
            else
            {
                _fill.AnchorMin = new Vector2(0f, reversed ? 1f - t : 0f);
                _fill.AnchorMax = new Vector2(1f, reversed ? 1f : t);
            }
        }
        if (_handle != null)
        {
            var at = reversed ? 1f - t : t;
            _handle.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            _handle.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
