namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>The configuration of pop-ups that need no data of their own; the shop sets <see cref="reopenShop"/> when it opens a special offer.</summary>
public sealed class NoPopupConfig : BasePopupConfig
{
    public bool reopenShop;
}
