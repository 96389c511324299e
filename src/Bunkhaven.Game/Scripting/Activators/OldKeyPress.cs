using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>The older key activator: fires a referenced hook on a key, not over the interface when <see cref="ChechUI"/> is set.</summary>
public sealed class OldKeyPress : RepetebleOutInteractActivator, ICheckUITap
{
    public enum pressType
    {
        GetUp = 0,
        GetDown = 1,
        GetKey = 2,
    }

    public Key Key = Key.Space;
    public pressType PressType = pressType.GetKey;
    public bool ChechUI;

    public Vector3 screanPos { get; set; }
    public UiSystem? UICanvas { get; set; }
    public UiTapProbe? PointerProbe { get; set; }
    public UiSystem? UIEventHub { get; set; }

    protected override bool Check()
    {
        if (ChechUI && UiTapTest.IsOverUi(this, Host, needsEventHub: false)) return false;
        return KeyCheck.Pressed(Host.Input, Key, (int)PressType);
    }
}
