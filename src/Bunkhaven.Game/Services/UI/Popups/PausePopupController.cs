using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>The pause window: names the current shelter (as players know it) and closes with its resume button; game time stands still while it is open.</summary>
public sealed class PausePopupController : BasePopupController<NoPopupConfig>
{
    public const string PopupPath = "PausePopup";
    public const string ConfigPath = "Configs/UI/PausePopup";

    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    public Text? shelterText;

    protected override void OnInitialize()
    {
        var scene = Host.Scenes.ActiveScene.Name;
        TextLabelWriter.TryToWrite(shelterText, _sceneFeature?.DisplayNameOf(scene) ?? scene);
    }
}
