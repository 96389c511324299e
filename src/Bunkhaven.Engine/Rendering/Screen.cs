using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Rendering;

/// <summary>The window's size in pixels and its safe area, the whole window on the desktop.</summary>
public sealed class Screen
{
    public Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
    private Rect? _safeArea;

    /// <summary>The part of the window free of notches and system bars, in pixels from the top left: the whole window unless one was set.</summary>
    public Rect SafeArea => _safeArea ?? new Rect(0, 0, Width, Height);

    /// <summary>Sets the safe area (a device with a notch, a test); null gives the whole window back.</summary>
    public void SetSafeArea(Rect? area) => _safeArea = area;

    /// <summary>Raised after the size changed.</summary>
    public event Action? Resized;

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
