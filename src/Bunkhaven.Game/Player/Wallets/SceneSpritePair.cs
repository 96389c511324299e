using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Player.Wallets;

/// <summary>The picture a currency shows in one shelter scene.</summary>
public sealed class SceneSpritePair
{
    public string sceneName = "";

    public IconShape sprite;
}
