using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Player.Formulas;

/// <summary>
/// One reward rule: a formula for the evaluator, or, when it is empty, a built-in rule by purchase count with its
/// coefficient settings.
/// </summary>
public sealed class RewardCalculateConfig : DataAsset
{
    /// <summary>Purchases per coefficient step.</summary>
    public const int DecreaseStep = 4;

    public string Formula = "";
    public float InitialCoeff = 1.5f;
    public int buysNumberOffset;
    public float MinCoeff = 0.5f;
    public int RoundDigits = 1;
    public bool IsAutoUpdated;

    /// <summary>1: regression by purchases; anything else: a fixed share of the money-bag value.</summary>
    public int AutoUpdateFormulaType;
}
