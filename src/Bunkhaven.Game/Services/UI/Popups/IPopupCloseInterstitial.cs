namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>
/// The advertising gate as a closing pop-up uses it: request the pop-up-close interstitial placement with a location
/// text, without waiting for it. The advertising feature implements it; without one, no interstitial is asked for.
/// </summary>
public interface IPopupCloseInterstitial
{
    void ShowPopupCloseInterstitial(string location);
}
