using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>A banknote picture: the icon drawn on a UI image and the colour given to an image or a world shape.</summary>
public sealed class MoneyPicture
{
    public IconShape Icon;
    public Color Color = Color.White;
}
