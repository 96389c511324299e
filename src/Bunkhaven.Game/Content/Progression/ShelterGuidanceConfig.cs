using System.Numerics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// A shelter's guidance ("Configs/Shelters/&lt;shelter&gt;Guidance"): the seconds before its next simple hint, its
/// main tutorial (its key, the buy zone whose purchase starts it, none for a tutorial the loading overlay starts
/// alone, and its stages) and where the blessing character stands.
/// </summary>
public sealed class ShelterGuidanceConfig : BaseConfig
{
    public float HintWaitTime = 1f;
    public string TutorialKey = "";
    public string GateRoom = "";
    public List<TutorialStageLayout> Stages = new();
    public Vector3 BlessingSpot;
}
