using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>One card of the worker-upgrade pop-up: the variant's picture, its two described values and stars, the choose and preview buttons and, on the premium card, the gem button. Filled by the pop-up.</summary>
public sealed class UIWorkerUpgradeCard : Component
{
    public Image? image;
    public Image? BackGroundImage;
    public Button? Button;
    public Button? PreviewButton;
    public BuyingButton? gemButton;
    public UpgradePicture? BasicPremiumBackgroundSprite;
    public UpgradePicture? SmallPremiumBackgroundSprite;
    public Text? descriptionAText;
    public Image? descriptionABg;
    public Image? descriptionAIcon;
    public Text? descriptionBText;
    public Image? descriptionBBg;
    public Image? descriptionBIcon;
    public Text? starCountText;
}
