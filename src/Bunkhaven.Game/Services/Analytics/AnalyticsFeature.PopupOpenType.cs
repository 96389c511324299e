namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>Whether the player asked for a pop-up or the game opened it by itself; sent by name.</summary>
    public enum PopupOpenType
    {
        Required = 0,
        Auto = 1,
    }
}
