namespace Bunkhaven.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies into every graphic below, interactable false makes every
/// control below ignore the pointer, and blocks-raycasts false lets the pointer fall through to what is beneath.
/// Groups multiply down the hierarchy unless one ignores its parents.
/// </summary>
public sealed class CanvasGroup : UiBehaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => Change(ref _alpha, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public bool Interactable { get; set => Change(ref field, value); } = true;

    public bool BlocksRaycasts { get; set => Change(ref field, value); } = true;

    /// <summary>Whether the groups above are disregarded from here down.</summary>
    public bool IgnoreParentGroups { get; set => Change(ref field, value); }
}
