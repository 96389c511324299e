using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>
/// Shows a money amount (value × modifier, two decimals) between a prefix and a suffix; a text equal to the last one
/// shown changes nothing, a new one goes to the label, is raised and logged. Life cycle: Awake warns when no label is set.
/// </summary>
public sealed class MoneyTextSetter : Component
{
    public Text? moneyText;
    public float moneyValue;
    public string prefix = "";
    public string suffix = "";
    public float valueModifier = 1f;
    public EventList<string> OnTextChanged = new();
    public string? currentText;

    protected override void Awake()
    {
        if (moneyText == null) Log.Warning("MoneyTextSetter: moneyText is not assigned.", this);
    }

    public void SetInt(int value)
    {
        moneyValue = value;
        UpdateText();
    }

    public void SetFloat(float value)
    {
        moneyValue = value;
        UpdateText();
    }

    public void SetModifier(float value)
    {
        valueModifier = value;
        UpdateText();
    }

    public void UpdateText()
    {
        var text = prefix + MoneyFormatScript.MoneyFormat(moneyValue * valueModifier, 2) + suffix;
        if (text == currentText) return;
        currentText = text;
        if (moneyText != null) moneyText.Value = text;
        OnTextChanged.Invoke(text);
        Log.Info("MoneyTextSetter: Text updated to '" + text + "'", this);
    }
}
