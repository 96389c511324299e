using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.Boosts;

/// <summary>The look of one corner pad template: its name under the boosters' folder, icon, accent colour and hint.</summary>
public sealed class CornerPadLook
{
    public string Name = "";
    public IconShape Icon = IconShape.Clock;
    public Color Accent = Color.White;
    public string Hint = "";
}
