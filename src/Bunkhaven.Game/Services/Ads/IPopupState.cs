namespace Bunkhaven.Game.Services.Ads;

/// <summary>Whether a pop-up counts as open; the runtime UI answers it, and without one no pop-up is open.</summary>
public interface IPopupState
{
    bool IsPopupOpen { get; }
}
