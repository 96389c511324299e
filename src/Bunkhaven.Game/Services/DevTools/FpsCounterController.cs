using System.Globalization;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>
/// Shows the frame rate, smoothed over unscaled frame time, coloured from bad to good between the configuration's
/// rates. The smoothed time starts at 0, so the first frames read high. Life cycle: Start takes the label on its
/// object when none is set, or removes itself; Update measures.
/// </summary>
public sealed class FpsCounterController : BaseController<FpsCounterConfig>
{
    public ColorRange Bad_GoodColor = new();
    public Text? text;
    public float gradientPosition;
    public float deltaTime;
    public float fps;

    private int _shown = -1;

    protected override void Start()
    {
        TryAutoconfigure();
        text ??= GetComponent<Text>();
        if (text == null) Destroy(this);
    }

    protected override void Update()
    {
        if (text == null) return;
        deltaTime += (Host.Clock.UnscaledDeltaTime - deltaTime) * 0.1f;
        fps = deltaTime > 0f ? 1f / deltaTime : 0f;
        var bad = _config?.badFps ?? 10f;
        var good = _config?.goodFps ?? 60f;
        gradientPosition = good == bad ? 1f : (fps - bad) / (good - bad);
        text.Color = Bad_GoodColor.Evaluate(gradientPosition);
        var whole = (int)fps;
        if (whole == _shown) return;
        _shown = whole;
        text.Value = whole.ToString(CultureInfo.InvariantCulture);
    }
}
