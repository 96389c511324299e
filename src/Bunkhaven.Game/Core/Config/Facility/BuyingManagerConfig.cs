namespace Bunkhaven.Game.Core.Config.Facility;

/// <summary>The prices of the shelter's purchase sequence, in order.</summary>
public sealed class BuyingManagerConfig : BaseConfig
{
    public List<int> Prices = new();
}
