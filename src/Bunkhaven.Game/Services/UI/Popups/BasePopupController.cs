namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>A plain pop-up without code or data of its own.</summary>
public class BasePopupController : BasePopupController<NoPopupConfig>
{
    protected override void OnInitialize()
    {
    }
}
