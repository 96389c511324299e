namespace Bunkhaven.Game.Core.Loading;

/// <summary>The special offers as the loading overlay calls them when it finishes, after the player is released. The situational-offer feature implements it.</summary>
public interface ILoadingScreenOffers
{
    void ShowOnLoadinScreen();
}
