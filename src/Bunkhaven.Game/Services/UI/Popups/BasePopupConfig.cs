using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>How a pop-up behaves: whether and when it pauses game time, its interface layer, and whether closing it asks for an interstitial.</summary>
public class BasePopupConfig : BaseConfig
{
    public bool pauseTime = true;
    public PauseTime pauseMoment = PauseTime.OnAnimationEnd;
    public UI_Priority priority = UI_Priority.Middle;
    public bool interstitialAfterClose;
}
