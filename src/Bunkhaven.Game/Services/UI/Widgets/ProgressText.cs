using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// A progress counter as "count/capacity" text (40/100), written in place and given to the label as characters, so a
/// counter filling makes no strings. Life cycle: Awake takes the own counter when none is set; Start writes and
/// subscribes; OnDestroy unsubscribes.
/// </summary>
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

    /// <summary>Room for two whole 32-bit counts and the slash.</summary>
    private const int MaxWrittenLength = 24;

    public void ChangeValue()
    {
        if (progressText == null || activator == null) return;
        Span<char> text = stackalloc char[MaxWrittenLength];
        SpanText.TryWrite(text, $"{activator.capacity}/{activator.MaxCapacity}", out var written);
        progressText.SetValue(text[..written]);
    }
}
