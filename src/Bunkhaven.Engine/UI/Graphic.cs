using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// Something the UI draws in its rectangle. A graphic with <see cref="RaycastTarget"/> set is what the pointer hits;
/// the selectable that uses it as its target graphic tints it by its state (hover, press, disabled).
/// </summary>
public abstract class Graphic : UiBehaviour
{
    public Color Color { get; set => Change(ref field, value); } = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so the controls on it and above it).</summary>
    public bool RaycastTarget { get; set => Change(ref field, value); } = true;

    /// <summary>The control whose state tints this graphic; set by <see cref="Selectable.TargetGraphic"/>.</summary>
    internal Selectable? TintOwner;

    /// <summary>The multiplier of the owning control's state, white when none.</summary>
    protected Color Tint => TintOwner != null && TintOwner.IsActiveAndEnabled ? TintOwner.CurrentTint : Color.White;

    /// <summary>How many draw commands this graphic adds when it is drawn as it is set now (a text: for one line).</summary>
    internal virtual int DrawRoom => 1;

    /// <summary>Adds this graphic's draw commands for its laid-out rectangle.</summary>
    internal abstract void Emit(UiDrawList list, RectTransform rect, float alpha, Rect clip);

    /// <summary>The graphic's colour with the state tint and the canvas-group alpha applied.</summary>
    protected Color FinalColor(Color color, float alpha)
    {
        var c = color * Tint;
        return c with { A = c.A * alpha };
    }
}
