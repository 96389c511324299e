using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.UI.RuntimeUI;

/// <summary>Shows the situational-events panel "UI/situationaEvents/situationaEvents" on the middle layer when started.</summary>
public sealed class SituationaEventsFeature : BaseFeature
{
    public const string PanelPath = "UI/situationaEvents/situationaEvents";

    [Inject] private RuntimeUIFeature _runtimeUIFeature = null!;

    public void Initialize() => _runtimeUIFeature.GenerateUIElement(PanelPath, UI_Priority.Middle);
}
