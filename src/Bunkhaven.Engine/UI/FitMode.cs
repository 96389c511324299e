/*
 * Chooses per axis whether a ContentSizeFitter applies the preferred size; Unconstrained is the
 * default.
 */
namespace Bunkhaven.Engine.UI;

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}
