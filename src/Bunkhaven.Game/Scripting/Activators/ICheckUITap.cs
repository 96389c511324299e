using System.Numerics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>An activator that can refuse presses over the interface: the last tested screen point, the interface it casts through and its probe.</summary>
public interface ICheckUITap
{
    /// <summary>The last tested screen point (x, y, 0).</summary>
    Vector3 screanPos { get; set; }

    /// <summary>The interface the test casts through; set by the scene.</summary>
    UiSystem? UICanvas { get; set; }

    /// <summary>The probe of the last test.</summary>
    UiTapProbe? PointerProbe { get; set; }

    /// <summary>The interface the probes belong to; set by the scene.</summary>
    UiSystem? UIEventHub { get; set; }
}
