namespace Bunkhaven.Engine.UI;

/// <summary>Overrides the size a layout group or a size fitter reads for this object; a negative value leaves that axis alone.</summary>
public sealed class LayoutElement : UiBehaviour
{
    public float PreferredWidth { get; set => Change(ref field, value); } = -1f;
    public float PreferredHeight { get; set => Change(ref field, value); } = -1f;

    /// <summary>Whether layout groups leave this object where it is.</summary>
    public bool IgnoreLayout { get; set => Change(ref field, value); }
}
