using System.Globalization;
using System.Text.Json.Serialization;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Player.Formulas;

/// <summary>
/// One reward rule: a formula for the evaluator, or, when it is empty, a built-in rule by purchase count with its
/// coefficient settings. The regression's coefficient starts at <see cref="TrueCoeff"/> and drops by 0.1 every
/// <see cref="DecreaseStep"/> purchases, never below <see cref="MinCoeff"/>.
/// </summary>
public sealed class RewardCalculateConfig : DataAsset
{
    /// <summary>Purchases per coefficient step.</summary>
    public const int DecreaseStep = 4;

    private const float CoeffBonus = 0.125f;
    private const float CoeffStep = 0.1f;
    private const float RegressionMultiple = 100f;

    public string Formula = "";
    public float InitialCoeff = 1.5f;
    public int buysNumberOffset;
    public float MinCoeff = 0.5f;
    public int RoundDigits = 1;
    public bool IsAutoUpdated;

    /// <summary>1: regression by purchases; anything else: a fixed share of the money-bag value.</summary>
    public int AutoUpdateFormulaType;

    [JsonIgnore]
    public float TrueCoeff => InitialCoeff + CoeffBonus;

    /// <summary>The coefficient after <paramref name="buys"/> purchases, rounded to <see cref="RoundDigits"/> decimals (halves to even).</summary>
    public float GetRoundedCoeff(int buys)
    {
        var steps = (buys + buysNumberOffset) / DecreaseStep;
        var coeff = InitialCoeff + CoeffBonus - CoeffStep * steps;
        return (float)Math.Round((double)coeff, Math.Clamp(RoundDigits, 0, 15), MidpointRounding.ToEven);
    }

    /// <summary>The coefficient (at least <see cref="MinCoeff"/>) times the anchor, to the nearest 100.</summary>
    public int GetRegressedRewardAsInt(int anchor, int buys)
    {
        var coeff = GetRoundedCoeff(buys);
        if (coeff <= MinCoeff) coeff = MinCoeff;
        var reward = (int)NumbersExtended.RoundToNearest(coeff * anchor, RegressionMultiple);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "CalculatedReward: {0} for '' with anchor {1}, buys {2}, coefficient {3}.", reward, anchor, buys, coeff));
        return reward;
    }

    public int GetCalculatedRegressionReward(int anchor, int buys) => GetRegressedRewardAsInt(anchor, buys);

    /// <summary>Logs the unrounded share <see cref="TrueCoeff"/> times the anchor, a tuning aid for designers.</summary>
    public void GetBasicCalculatedReward(int anchor)
        => Log.Info(string.Format(CultureInfo.InvariantCulture, "CalculatedReward:  {0} for '' with anchor {1}.", (int)(TrueCoeff * anchor), anchor));
}
