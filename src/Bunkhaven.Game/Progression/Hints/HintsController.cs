using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>
/// The hint panel's card on the runtime interface: the root scaled to show and hide it, the completion mark, the
/// background, icon and text, the progress slider with its count, the place rewards appear and the reward template.
/// Pressing the card lets the camera visit the hint's place. Life cycle: <see cref="Initialize"/> once when the hints
/// feature makes the panel; it lives across shelters.
/// </summary>
public sealed class HintsController : BaseController<BaseConfig>
{
    public const string RewardTemplatePath = "UI/Hints/Test_Reward_With_Button_1";
    public const string PressButtonName = "Press On Hint";

    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;

    public Transform? PopUpRoot { get; set; }
    public Transform? Completed { get; set; }
    public Image? Image { get; set; }
    public Image? Icon { get; set; }
    public Text? Text { get; set; }
    public Slider? Slider { get; set; }
    public Text? SliderText { get; set; }
    public Transform? RewardParent { get; set; }
    public Button? BaseButton { get; set; }
    public Prefab? RewardHint { get; set; }

    /// <summary>Hides the card, loads the reward template and hooks the card's button.</summary>
    public void Initialize()
    {
        HideHint();
        RewardHint = Host.Templates.Contains(RewardTemplatePath) ? Host.Templates.Get(RewardTemplatePath) : null;
        BaseButton?.OnClick.AddListener(PressOnHint);
    }

    public void HideHint()
    {
        if (PopUpRoot != null) PopUpRoot.LocalScale = System.Numerics.Vector3.Zero;
    }

    public void PressOnHint()
    {
        _analyticsFeature?.LogUIInteraction(_analyticsFeature.GetMissionId(), PressButtonName);
        HintsManager.Instance?.PresOnHint();
    }
}
