namespace Bunkhaven.Engine.Loop;

/// <summary>Draws the host's scenes at the end of each frame; none is attached when running headless.</summary>
public interface IRenderer
{
    void Render(Host host);
}
