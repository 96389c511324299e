using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>Shows one of a list of pictures (icons) on an image by index; an index outside the list changes nothing.</summary>
public sealed class ChangeImage : Component
{
    public Image? imageScript;
    public List<IconShape> images = new();

    public void SetSprite(int index)
    {
        if (imageScript == null || index < 0 || index >= images.Count) return;
        imageScript.Icon = images[index];
    }
}
