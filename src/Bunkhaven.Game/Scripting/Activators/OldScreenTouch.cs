using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>The older touch activator: fires a referenced hook on a touch, not over the interface when <see cref="ChechUI"/> is set.</summary>
public sealed class OldScreenTouch : RepetebleOutInteractActivator, ICheckUITap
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
