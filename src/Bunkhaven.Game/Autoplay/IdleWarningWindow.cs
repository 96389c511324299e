using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.Afk;

namespace Bunkhaven.Game.Autoplay;

/// <summary>The idle warning, answered with its button while it shows.</summary>
public sealed class IdleWarningWindow : IAutoplayWindow
{
    public Button? ButtonToPress(Host host)
    {
        var warning = host.Container.TryResolve<AfkFeature>()?.Warning;
        if (warning == null || !warning.ActiveInHierarchy) return null;
        return warning.GetComponent<AfkWarningController>()?.mainButton;
    }
}
