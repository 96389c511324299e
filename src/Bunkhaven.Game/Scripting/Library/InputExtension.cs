using Bunkhaven.Engine.Input;

namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Input helpers.</summary>
public static class InputExtension
{
    /// <summary>Whether a current touch is in its began phase this frame.</summary>
    public static bool HasAnyInputBegan(this InputState input)
    {
        for (var i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).Phase == TouchPhase.Began) return true;
        return false;
    }
}
