namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>Where a pop-up window is in its life: made, fading in, shown, fading out.</summary>
public enum PopupWindowState
{
    Inactive = 0,
    Opening = 1,
    Active = 2,
    Closing = 3,
}
