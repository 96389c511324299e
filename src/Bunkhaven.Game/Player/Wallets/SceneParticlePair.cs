namespace Bunkhaven.Game.Player.Wallets;

/// <summary>The collect effect a currency plays in one shelter scene.</summary>
public sealed class SceneParticlePair
{
    public string sceneName = "";

    /// <summary>The effect's template path.</summary>
    public string particle = "";
}
