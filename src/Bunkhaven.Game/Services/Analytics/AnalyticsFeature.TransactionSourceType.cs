namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>Whether a spend was a mandatory or an optional purchase; callers pass the name.</summary>
    public enum TransactionSourceType
    {
        Mandatory = 0,
        Optional = 1,
    }
}
