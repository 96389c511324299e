using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// One variant of a room level: the room template built for it, the level and figures its card shows, the stars it
/// grants when chosen, and for an adaptive room its shift in the slot and its door and camera sides.
/// </summary>
public sealed class RoomData : UpgradeVariantConfig
{
    public UpgradePicture? AdditionImage;
    public int Level;
    public Prefab? Template;
    public int StarsValue;
    public int MoneyValue;
    public bool IsAdaptive;
    public Vector2 Slide;
    public Vector2 MoneyStackSlide;
    public Enums.Side DoorLocation = Enums.Side.right;
    public Enums.Side CameraRotation = Enums.Side.up;

    /// <summary>The shift of the room in the slot's plane, zero for a room that is not adaptive.</summary>
    public Vector3 Offset => IsAdaptive ? new Vector3(Slide.X, 0f, Slide.Y) : Vector3.Zero;
}
