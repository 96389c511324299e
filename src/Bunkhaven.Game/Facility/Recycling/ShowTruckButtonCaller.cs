using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Events;

namespace Bunkhaven.Game.Facility.Recycling;

/// <summary>A button that asks the hub to show the truck. Life cycle: Start binds the click; OnDestroy drops the button's listeners.</summary>
public sealed class ShowTruckButtonCaller : Component
{
    [Inject] private BoostsEventsFeature _boostsEventsFeature = null!;

    public Button? _button;

    protected override void Start()
    {
        _button ??= GetComponent<Button>();
        _button?.OnClick.AddListener(_boostsEventsFeature.OnShowTruck.Invoke);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveAllListeners();
}
