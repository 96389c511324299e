using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>
/// One variant of a room level as designers lay it out: its name, the stars choosing it grants, and its low-poly look
/// (the colour of its service spots, the rug under them, the trim around them and the icon of its card).
/// </summary>
public sealed class RoomVariantLayout
{
    public string Name = "";
    public int Stars = 2;
    public Color SpotColor = Color.FromBytes(0x9A, 0x86, 0x6A);
    public Color RugColor = Color.FromBytes(0x8A, 0x9A, 0x7A);
    public Color TrimColor = Color.FromBytes(0x6B, 0x4A, 0x2E);
    public IconShape Icon = IconShape.Star;

    /// <summary>Potted plants stand at the rug's corners.</summary>
    public bool Plants;
}
