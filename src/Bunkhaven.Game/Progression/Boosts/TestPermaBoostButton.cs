using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>A developer button that makes the speed boost permanent. Life cycle: Awake binds the button on its object.</summary>
public sealed class TestPermaBoostButton : Component
{
    public Button? _button;

    [Inject] private SpeedBoostFeature _speedBoostFeature = null!;

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(_speedBoostFeature.GivePermaBoostState);
    }
}
