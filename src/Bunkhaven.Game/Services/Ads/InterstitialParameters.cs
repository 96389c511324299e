using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Services.Ads;

/// <summary>
/// Which interstitial placements are switched on ("Configs/InterstitialParameters"): placement names separated by
/// ";", and the pacing every placement shares: no interstitial in the first seconds of a run, and a least gap
/// between two shown ones (seconds of real time; 0 paces nothing).
/// </summary>
public sealed class InterstitialParameters : BaseConfig
{
    public const string AssetPath = "Configs/InterstitialParameters";

    /// <summary>Kept for the authored assets; the switch that counts is the first placement of <see cref="enabledParameters"/>.</summary>
    public bool IsInterstitialsEnabled = true;

    public string enabledParameters = "";

    /// <summary>Real seconds after the start of a run before the first interstitial may show.</summary>
    public float FirstInterstitialAfterSeconds;

    /// <summary>Least real seconds from one shown interstitial to the next.</summary>
    public float SecondsBetweenInterstitials;

    /// <summary>Whether one ";"-separated part equals the placement's name exactly (no trimming, case-sensitive); the name is read without boxing the placement.</summary>
    public bool IsParameterEnabled(InterstitialParameterId id)
    {
        if (string.IsNullOrEmpty(enabledParameters)) return false;
        var name = Enum.GetName(id) ?? id.ToString();
        var parameters = enabledParameters.AsSpan();
        foreach (var part in parameters.Split(';'))
            if (parameters[part].SequenceEqual(name)) return true;
        return false;
    }
}
