using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Rendering;

/// <summary>The window's size in pixels; the safe area is the whole window on the desktop.</summary>
public sealed class Screen
{
    public Screen(int width, int height) => Resize(width, height);

    public int Width { get; private set; }
    public int Height { get; private set; }
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
    public Rect SafeArea => new(0, 0, Width, Height);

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
