namespace Bunkhaven.Game.Services.Ads;

/// <summary>Whether a pop-up counts as open, as the ads feature asks it when an interstitial ends; the runtime UI answers it.</summary>
public interface IPopupState
{
    bool IsPopupOpen();
}
