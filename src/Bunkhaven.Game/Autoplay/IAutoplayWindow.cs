using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Autoplay;

/// <summary>A window the autoplayer knows how to answer: the button it presses while the window shows, or null.</summary>
public interface IAutoplayWindow
{
    Button? ButtonToPress(Host host);
}
