using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// Fires on a key: released this frame, pressed this frame, or held (<see cref="pressType"/>); with
/// <see cref="checkUI"/> not while the pointer is over the interface (without an interface set it counts as outside).
/// </summary>
public sealed class KeyPressActivator : RepetebleActivator, ICheckUITap
{
    public enum PressType
    {
        GetUp = 0,
        GetDown = 1,
        GetKey = 2,
    }

    public Key key = Key.Space;
    public PressType pressType = PressType.GetKey;
    public bool checkUI;

    public Vector3 screanPos { get; set; }
    public UiSystem? UICanvas { get; set; }
    public UiTapProbe? PointerProbe { get; set; }
    public UiSystem? UIEventHub { get; set; }

    protected override bool Check()
    {
        if (checkUI)
        {
            screanPos = UiTapTest.PointerPosition(Host);
            if (UiTapTest.IsOverUi(this, Host, needsEventHub: true)) return false;
        }
        return KeyCheck.Pressed(Host.Input, key, (int)pressType);
    }
}
