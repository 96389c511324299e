using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Facility;

/// <summary>
/// The money pile at a shelter's entrance that stands in for paying visitors: where it lies, how big its grid is, what
/// a banknote is worth, and how it refills once emptied (more banknotes per refill the more zones are bought).
/// </summary>
public sealed class StarterPileLayout
{
    public Vector3 Position;
    public Vector3 PadSize = new(2.4f, 2f, 2.4f);
    public Color PadColor = Color.FromBytes(60, 150, 90);
    public int[] PileSize = [3, 6, 3];
    public Vector3 PileOffset = new(0.4f, 0.07f, 0.3f);
    public int BanknoteValue = 5;
    /// <summary>Seconds of game time between emptying the pile and its refill.</summary>
    public float RefillSeconds = 4f;

    /// <summary>Banknotes added per refill, by the number of zones bought so far; the last entry holds for more.</summary>
    public int[] BanknotesPerRefill = [10];

    public float CollectInterval = 0.1f;
    public int FlyingBanknotes = 8;
}
