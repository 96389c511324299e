using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// The sandbox's economy corner ("Configs/SandboxEconomy"): a dispenser of boxes, a shelf that takes them, a shop that
/// sells them off the shelf into a money pile, and the pile the player collects by walking over it.
/// </summary>
public sealed class SandboxEconomyConfig : DataAsset
{
    public const string AssetPath = "Configs/SandboxEconomy";

    /// <summary>How many boxes a player without a carry of its own holds, and where that stack sits in front of it.</summary>
    public int PlayerCapacity = 6;

    public Vector3 CarryHubOffset = new(0f, 0.9f, 0.6f);

    public Vector3 DispenserPosition = new(-1.2f, 0f, 0f);
    public Vector3 PadSize = new(2.2f, 2f, 2.2f);
    public Color DispenserColor = Color.FromBytes(0x6F, 0x9B, 0xD8);

    /// <summary>Seconds between two boxes handed to the player standing on the dispenser.</summary>
    public float DispenseInterval = 0.1f;

    public Vector3 ShelfPosition = new(3f, 0f, 3f);
    public Color ShelfColor = Color.FromBytes(0xC8, 0xA0, 0x6E);
    public int[] ShelfSize = { 3, 3, 2 };
    public Vector3 ShelfOffset = new(0.6f, 0.36f, 0.5f);

    /// <summary>Seconds between two boxes taken from the player standing at the shelf.</summary>
    public float ShelfInterval = 0.2f;

    /// <summary>Seconds between two boxes sold off the shelf, and the banknotes each sale adds to the pile.</summary>
    public float SaleInterval = 1.5f;

    public int BanknotesPerSale = 5;

    public Vector3 PilePosition = new(1.2f, 0f, 0f);
    public Color PileColor = Color.FromBytes(0x7C, 0xC4, 0x7F);
    public int[] PileSize = { 3, 4, 2 };
    public Vector3 PileOffset = new(0.5f, 0.06f, 0.3f);

    /// <summary>Banknotes the pile holds when the sandbox opens (the last day's takings).</summary>
    public int StartingBanknotes = 12;

    /// <summary>Soft money one banknote of the pile is worth.</summary>
    public int BanknoteValue = 10;

    /// <summary>Seconds between two collections while the player stands on the pile.</summary>
    public float CollectInterval = 0.1f;

    /// <summary>How many banknotes fly to the player on collection (0: all).</summary>
    public int FlyingBanknotes = 8;
}
