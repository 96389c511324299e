using System.Text;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Facility.Workers;

/// <summary>A staff upgrade at one level as its pop-up shows it: the level, the premium card's gem price, the camera pause after the choice and the three variants.</summary>
public sealed class WorkerUpgradePopupConfig : BasePopupConfig
{
    public int level;
    public int premiumCost = 5;
    public float cameraStayTime = 0.45f;
    public WorkerUpgradeVariantConfig? variant1;
    public WorkerUpgradeVariantConfig? variant2;
    public WorkerUpgradeVariantConfig? variantPremium;

    /// <summary>The variant of an index 1 … 3, or none.</summary>
    public WorkerUpgradeVariantConfig? Variant(int index) => index switch
    {
        1 => variant1,
        2 => variant2,
        3 => variantPremium,
        _ => null,
    };

    /// <summary>The described values of a variant (index 0, 1 or 2), one line each; empty for another index or a missing variant.</summary>
    public string GetFullDescription(int index)
    {
        var variant = Variant(index + 1);
        if (variant == null) return "";
        var text = new StringBuilder();
        if (variant.descriptionA.Length > 0 && variant.valueA > 0f) text.Append(variant.descriptionA).Append(' ').Append(variant.showValueA).Append('\n');
        if (variant.descriptionB.Length > 0 && variant.valueB > 0f) text.Append(variant.descriptionB).Append(' ').Append(variant.showValueB).Append('\n');
        return text.ToString();
    }
}
