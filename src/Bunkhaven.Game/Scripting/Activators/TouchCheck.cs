using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>The touch test shared by the touch activators: a touch exists, is not over the interface when asked, and is any touch or touch 0 in the wanted phase.</summary>
public static class TouchCheck
{
    public static bool Touched(ICheckUITap tap, Host host, bool anyTouch, TouchPhase phase, bool checkUi)
    {
        var input = host.Input;
        if (input.TouchCount == 0) return false;
        if (checkUi && UiTapTest.IsOverUi(tap, host, needsEventHub: false)) return false;
        return anyTouch || input.GetTouch(0).Phase == phase;
    }
}
