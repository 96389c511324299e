using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>
/// The HUD button of the player levels: opens the ladder, and shows its mark while the next level can be bought.
/// Life cycle: OnEnable listens to the feature's can-buy events, Start hooks the button and asks once, OnDisable stops listening.
/// </summary>
public sealed class PlayerProgressionButtonController : BaseController<BaseConfig>
{
    [Inject] private PlayerProgressionFeature _playerProgressionFeature = null!;

    public Button? button;
    public GameObject? exclamationMark;

    private Action? _show;
    private Action? _hide;

    protected override void OnEnable()
    {
        _show ??= () => exclamationMark?.SetActive(true);
        _hide ??= () => exclamationMark?.SetActive(false);
        _playerProgressionFeature.NextLevelCanBeBought.Add(_show);
        _playerProgressionFeature.NextLevelCannotBeBought.Add(_hide);
    }

    protected override void Start()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(_playerProgressionFeature.OpenWindowFromButton);
        _playerProgressionFeature.CheckCanBuy();
    }

    protected override void OnDisable()
    {
        if (_show != null) _playerProgressionFeature.NextLevelCanBeBought.Remove(_show);
        if (_hide != null) _playerProgressionFeature.NextLevelCannotBeBought.Remove(_hide);
    }
}
