using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Player.Money;

/// <summary>
/// Shows an amount in the fixed money format with two decimals in a text element (set by the scene, or the one on
/// its own object). Life cycle: Start looks the text element up.
/// </summary>
public class MoneyText : Component
{
    public const int Decimals = 2;

    public Text? text;

    protected override void Start() => LookUp();

    public void SetMoney(int amount) => Write(MoneyFormatScript.MoneyFormat(amount, Decimals));

    public void SetMoney(float amount) => Write(MoneyFormatScript.MoneyFormat(amount, Decimals));

    private void Write(string value)
    {
        LookUp();
        if (text != null) text.Value = value;
    }

    private void LookUp() => text ??= GetComponent<Text>();
}
