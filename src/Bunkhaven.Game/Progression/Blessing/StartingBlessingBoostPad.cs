using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Progression.Blessing;

/// <summary>One boost slot of the blessing's pop-up: the pad, its picture and its line.</summary>
public sealed class StartingBlessingBoostPad
{
    public GameObject? Pad;
    public Image? image;
    public Text? Discription;
}
