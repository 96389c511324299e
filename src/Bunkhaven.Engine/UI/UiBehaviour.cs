using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Base of the UI components. It finds (or adds) the object's <see cref="UI.RectTransform"/> on first use and attaches
/// itself there, so the layout finds its siblings without searching; it detaches when destroyed.
/// Derived classes that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base.
/// </summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? _rect;
    private UiSystem? _ui;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect != null) return _rect;
            _rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            _rect.Attach(this);
            return _rect;
        }
    }

    /// <summary>The UI system of the host this component lives in.</summary>
    protected UiSystem Ui => _ui ??= Host.Services.Get<UiSystem>();

    protected override void Awake() => _ = RectTransform;

    protected override void OnDestroy()
    {
        _rect?.Detach(this);
        Changed();
    }

    /// <summary>Sets a property's field and, when the value differs, tells the UI (see <see cref="Changed"/>).</summary>
    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    /// <summary>Tells the UI that something this component shows or arranges changed, so its canvas is laid out again.</summary>
    protected void Changed()
    {
        if (GameObject != null) UiChanges.Touch(GameObject.Transform);
    }
}
