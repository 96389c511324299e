using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Core.Config.Visitors;

/// <summary>Base of the incident configurations: what an incident pays when resolved.</summary>
public class IncidentConfig : BaseConfig
{
    public Enums.CurrencyType currencyType = Enums.CurrencyType.hard;
    public int reward = 1;
}
