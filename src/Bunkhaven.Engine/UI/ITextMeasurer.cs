using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>Measures text as the renderer will draw it; layout and best-fit use it.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
