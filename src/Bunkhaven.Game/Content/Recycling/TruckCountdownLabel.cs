using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Recycling;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Content.Recycling;

/// <summary>
/// The order board's truck line: the wait for the next truck while it is away, the "here" text while it waits to be
/// loaded; while the arrival is held by a room event the truck's director writes its own message. The texts of the
/// wait's seconds are made when the wait starts, so the running countdown makes no text.
/// Life cycle: Start listens to the timer's starts; Update writes the line; OnDestroy stops listening.
/// </summary>
public sealed class TruckCountdownLabel : Component
{
    public CancelableTimeActivator? Timer;
    public OrderActivatorsController? Truck;
    public Text? Label;
    public string AwayFormat = WholeSecondTexts.DefaultFormat;
    public string HereText = "";

    private readonly WholeSecondTexts _texts = new();
    private readonly Action<float> _prepare;

    public TruckCountdownLabel() => _prepare = seconds => _texts.Prepare(AwayFormat, seconds, this);

    protected override void Start() => Timer?.onStart.Add(_prepare);

    protected override void OnDestroy() => Timer?.onStart.Remove(_prepare);

    protected override void Update()
    {
        if (Label == null || Timer == null || (Truck != null && Truck.IsArrivalHeld)) return;
        var line = Timer.IsRunning ? _texts.Of(Timer.RemainingTime, this) : HereText;
        if (!ReferenceEquals(line, Label.Value)) Label.Value = line;
    }
}
