using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>A card picture of an upgrade variant: a tinted tile with an icon over it.</summary>
public sealed class UpgradePicture
{
    public Color Color = Color.White;
    public IconShape Icon = IconShape.None;

    /// <summary>Shows the picture on an image: its tint and its icon.</summary>
    public void ShowOn(Image? image)
    {
        if (image == null || image.IsDestroyed) return;
        image.Color = Color;
        image.Icon = Icon;
    }
}
