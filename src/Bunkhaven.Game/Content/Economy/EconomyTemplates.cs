using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Content.Economy;

/// <summary>The economy's templates: the wallet holder and the carriable objects.</summary>
public static class EconomyTemplates
{
    public static void Register(Host host)
    {
        host.Templates.Register(CurrenciesFeature.WalletsTemplatePath, CreateWalletHolder);
    }

    /// <summary>One object holding the three wallets.</summary>
    private static void CreateWalletHolder(Bunkhaven.Engine.Scenes.GameObject holder)
    {
        holder.AddComponent<MoneyManager>();
        holder.AddComponent<CurrencyManager>();
        holder.AddComponent<TokenManager>();
    }
}
