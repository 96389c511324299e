/*
 * Supplies the base bar's fraction from a ProgressActivator and ties the counter's events to the
 * base's glide and reset.
 */
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>A material fill bar following a <see cref="ProgressActivator"/>.</summary>
public class MaterialProgressBar_ProgressActivator : MaterialProgressBarBase
{
    public ProgressActivator? activator;

    protected override bool HasCounter => activator != null;
    /// <summary>
    /// Needs a non-null activator, so the base tests HasCounter before reading this.
    /// </summary>
    protected override uint Capacity => activator!.capacity;
    protected override uint MaxCapacity => activator!.MaxCapacity;

    protected override void Listen(bool on)
    {
        if (on)
        {
            // Additions glide to the new fraction; resets empty the bar at once.
            activator!.onAdd += Add;
            activator.onReset += ResetFill;
        }
        else
        {
            activator!.onAdd -= Add;
            activator.onReset -= ResetFill;
        }
    }
}
