using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Progression;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>How the reward screen shows one reward kind: its picture and the format of its line ({0}, and {1} for seconds).</summary>
public sealed class EventRewardImageGroup
{
    public IconShape ImageSprite = IconShape.Star;
    public Color ImageColor = Color.White;
    public SpinRewardType BoostEvent = SpinRewardType.None;
    public string TextValue = "{0}";
}
