using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>How the pads of one boost type look: the big or small pad, the icon, the value's suffix and the boost's description.</summary>
public sealed class BoostPadConfig : BaseConfig
{
    public PlayerBoostType type = PlayerBoostType.MovementSpeed;

    /// <summary>The pad uses the big pad template.</summary>
    public bool isBig;

    public IconShape icon = IconShape.ArrowUp;

    public string valueSuffix = "%";

    public string description = "";
}
