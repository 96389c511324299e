using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>One card of the room-upgrade chooser: the variant's pictures, its money and star figures, the choose and preview buttons and, on the premium card, the gem button.</summary>
public sealed class UIUpgradeCard : Component
{
    public Image? image;
    public Image? AdditionImage;
    public Image? BackGroundImage;
    public string Parameter1_PreText = "";
    public string Parameter1_AfterText = "";
    public Text? Parameter1;
    public string Parameter2_PreText = "";
    public string Parameter2_AfterText = "";
    public Text? Parameter2;
    public Button? Button;
    public Button? PreviewButton;
    public BuyingButton? gemButton;
    public UpgradePicture? BasicPremiumBackgroundSprite;
    public UpgradePicture? SmallPremiumBackgroundSprite;
}
