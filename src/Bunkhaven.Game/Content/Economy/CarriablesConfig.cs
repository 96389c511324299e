using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Economy;

/// <summary>The look of the carriable objects and the banknote's value ("Configs/Carriables").</summary>
public sealed class CarriablesConfig : BaseConfig
{
    public const string AssetPath = "Configs/Carriables";

    public CarriableLook Goods = new() { Size = new Vector3(0.5f, 0.35f, 0.45f), Color = Color.FromBytes(150, 105, 70), DetailSize = new Vector3(0.52f, 0.07f, 0.47f), DetailColor = Color.FromBytes(217, 201, 160) };
    public CarriableLook Towel = new() { Size = new Vector3(0.5f, 0.12f, 0.4f), Color = Color.FromBytes(120, 190, 230) };
    public CarriableLook FoodTray = new() { Size = new Vector3(0.55f, 0.06f, 0.4f), Color = Color.FromBytes(170, 170, 175), DetailSize = new Vector3(0.3f, 0.1f, 0.22f), DetailColor = Color.FromBytes(230, 150, 60), DetailOnTop = true };
    public CarriableLook Banknote = new() { Size = new Vector3(0.42f, 0.05f, 0.22f), Color = Color.FromBytes(90, 170, 90), DetailSize = new Vector3(0.08f, 0.055f, 0.23f), DetailColor = Color.FromBytes(230, 230, 200) };

    /// <summary>Soft money one banknote is worth.</summary>
    public int BanknoteCost = 1;

    /// <summary>A tip on the floor, and the box around it the player's tips zone finds it by.</summary>
    public CarriableLook Tip = new() { Size = new Vector3(0.42f, 0.05f, 0.22f), Color = Color.FromBytes(120, 200, 110), DetailSize = new Vector3(0.1f, 0.06f, 0.23f), DetailColor = Color.FromBytes(250, 220, 90) };
    public Vector3 TipPickSize = new(0.5f, 0.3f, 0.5f);

    /// <summary>Seconds a collected banknote takes to fly into the player.</summary>
    public float BanknoteFlySeconds = 0.4f;
}
