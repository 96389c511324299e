using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// Fires on a touch: any touch, or touch 0 in the phase <see cref="PressType"/>; with <see cref="ChechUI"/> not
/// while the pointer is over the interface.
/// </summary>
public sealed class ScreenTouchActivator : RepetebleActivator, ICheckUITap
{
    public bool AnyTouch;
    public TouchPhase PressType = TouchPhase.Began;
    public bool ChechUI;

    public Vector3 screanPos { get; set; }
    public UiSystem? UICanvas { get; set; }
    public UiTapProbe? PointerProbe { get; set; }
    public UiSystem? UIEventHub { get; set; }

    protected override bool Check() => TouchCheck.Touched(this, Host, AnyTouch, PressType, ChechUI);
}
