namespace Bunkhaven.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the window and draws over the 3D picture.</summary>
    ScreenSpaceOverlay,

    /// <summary>Sits at its object's world position, projected through the main camera (labels above objects).</summary>
    WorldSpace,
}
