namespace Bunkhaven.Game.Player.Formulas;

/// <summary>A built-in function of the formula language: how many arguments it takes and what it computes from them.</summary>
public readonly record struct FormulaFunction(int Arity, Func<float[], float> Apply);
