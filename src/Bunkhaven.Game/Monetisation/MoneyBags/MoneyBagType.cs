using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>One look of a money pick-up, chosen from the offered amount upwards of its threshold: its trigger object, reward labels and analytics suffix.</summary>
public sealed class MoneyBagType : ShowObject
{
    public int moneyBagSwitchThreshold = -1;
    public GameObject? ActivatorObject;
    public Text? rewardText;
    public Text? rewardText3D;
    public string Source = "";
}
