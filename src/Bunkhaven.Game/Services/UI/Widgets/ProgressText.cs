using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>A progress counter as "count/capacity" text (40/100). Life cycle: Awake takes the own counter when none is set; Start writes and subscribes; OnDestroy unsubscribes.</summary>
public class ProgressText : Component
{
    public ProgressActivator? activator;
    public Text? progressText;

    protected override void Awake() => activator ??= GetComponent<ProgressActivator>();

    protected override void Start()
    {
        ChangeValue();
        if (activator == null) return;
        activator.onAdd += ChangeValue;
        activator.onReset += ChangeValue;
    }

    protected override void OnDestroy()
    {
        if (activator == null) return;
        activator.onAdd -= ChangeValue;
        activator.onReset -= ChangeValue;
    }

    public void ChangeValue()
    {
        if (progressText == null || activator == null) return;
        progressText.Value = string.Format("{0}/{1}", activator.capacity, activator.MaxCapacity);
    }
}
