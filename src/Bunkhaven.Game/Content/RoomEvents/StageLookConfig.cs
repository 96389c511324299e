using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Content.Boosts;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.RoomEvents;

/// <summary>How the stage's shared pieces look ("Configs/UI/StageLook"): the ticket, the celebrities and the countdown's corner pad.</summary>
public sealed class StageLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/UI/StageLook";

    public CarriableLook Ticket = new();
    public List<StageCelebrityLook> Celebrities = new();
    public CornerPadLook Pad = new();

    /// <summary>The shipped look, or the class defaults (with a warning) when the asset is missing or broken.</summary>
    public static StageLookConfig Load(Host host)
    {
        if (host.Resources.Exists(AssetPath) && host.Resources.Load<StageLookConfig>(AssetPath) is { } look) return look;
        Log.Warning("[StageLookConfig] Using the default stage look: " + AssetPath + " could not be loaded");
        return new StageLookConfig();
    }
}
