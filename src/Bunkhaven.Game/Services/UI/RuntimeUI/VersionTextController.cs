using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.UI.RuntimeUI;

/// <summary>Writes the application's version after a prefix into a label. Life cycle: Awake takes its label (its own when none is set) and writes it, or removes itself without one.</summary>
public sealed class VersionTextController : BaseController<BaseConfig>
{
    public Text? text;
    public string versionText = "";

    protected override void Awake()
    {
        text ??= GetComponent<Text>();
        if (text == null)
        {
            Destroy(this);
            return;
        }
        text.Value = versionText + Host.App.Version;
    }
}
