using Raylib_cs;

namespace Bunkhaven.Desktop.Audio;

/// <summary>One sounding voice: the raylib sound alias that plays it, whether it loops and whether it is paused.</summary>
internal sealed class RaylibVoice
{
    public Sound Sound;
    public bool Loop;
    public bool Paused;
}
