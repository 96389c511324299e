using Bunkhaven.Engine.Rendering;

namespace Bunkhaven.Engine.Input;

/// <summary>Fills the input state from real devices once a frame (the desktop's keyboard and mouse).</summary>
public interface IInputBackend
{
    void Poll(InputState input, Screen screen);
}
