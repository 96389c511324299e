namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>Which bought buy zones (by object name) bring each kind of needy visitor in and send it away; the eight names differ.</summary>
public sealed class HoboWithNeedsConfig : BaseConfig
{
    public string KitchenHobo_Appear_Trigger_RoomName = "";
    public string KitchenHobo_Leave_Trigger_RoomName = "";
    public string ShowerHobo_Appear_Trigger_RoomName = "";
    public string ShowerHobo_Leave_Trigger_RoomName = "";
    public string WardrobeHobo_Appear_Trigger_RoomName = "";
    public string WardrobeHobo_Leave_Trigger_RoomName = "";
    public string BarbershopHobo_Appear_Trigger_RoomName = "";
    public string BarberShopHobo_Leave_Trigger_RoomName = "";
}
