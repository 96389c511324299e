using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Services.Ads;

/// <summary>Which interstitial placements are switched on ("Configs/InterstitialParameters"): placement names separated by ";".</summary>
public sealed class InterstitialParameters : BaseConfig
{
    public const string AssetPath = "Configs/InterstitialParameters";

    /// <summary>Kept for the authored assets; the switch that counts is the first placement of <see cref="enabledParameters"/>.</summary>
    public bool IsInterstitialsEnabled = true;

    public string enabledParameters = "";

    /// <summary>Whether one ";"-separated part equals the placement's name exactly (no trimming, case-sensitive).</summary>
    public bool IsParameterEnabled(InterstitialParameterId id)
    {
        if (string.IsNullOrEmpty(enabledParameters)) return false;
        var name = id.ToString();
        foreach (var part in enabledParameters.Split(';'))
            if (string.Equals(part, name, StringComparison.Ordinal)) return true;
        return false;
    }
}
