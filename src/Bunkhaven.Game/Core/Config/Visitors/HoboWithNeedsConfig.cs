namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>The rooms whose opening makes each kind of needy visitor appear and leave.</summary>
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
