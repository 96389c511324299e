using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Content.Incidents;

/// <summary>
/// One incident of a shelter: its class name, the step of the purchase sequence whose completion switches it on
/// (counted from 0 over the shelter's whole sequence; −1 switches it on at once), the service zone it works in by
/// name, and its hint.
/// </summary>
public sealed class IncidentLayout
{
    public string Kind = "";
    public int PurchaseIndex = -1;
    public string Zone = "";
    public string IncidentType = "";
    public string HintText = "";
    public IconShape Icon = IconShape.Bolt;
}
