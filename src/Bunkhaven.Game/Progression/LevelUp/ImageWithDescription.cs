using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Progression.LevelUp;

/// <summary>One thing a star level makes available: its picture and its line of text.</summary>
public sealed class ImageWithDescription
{
    public IconShape image;
    public string description = "";
}
