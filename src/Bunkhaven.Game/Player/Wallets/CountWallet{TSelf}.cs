using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Player.Wallets;

/// <summary>
/// A wallet counted in whole units (gems, tokens): the balance, the last price paid, the prefix and suffix of its
/// text, and the two texts that show it: its badge in the currency panel and an optional second one.
/// </summary>
public abstract class CountWallet<TSelf> : Wallet<TSelf> where TSelf : CountWallet<TSelf>
{
    public string _before = "";
    public string _after = "";

    /// <summary>An optional second text element that also shows the balance.</summary>
    public Text? _textBox;

    private Text? _panelText;

    /// <summary>The balance.</summary>
    public ulong Value;

    /// <summary>The price of the last successful purchase.</summary>
    public ulong LastExpense;

    protected override ulong Balance
    {
        get => Value;
        set => Value = value;
    }

    protected override string Prefix => _before;
    protected override string Suffix => _after;

    /// <summary>The currency panel's text for this wallet, once the panel exists.</summary>
    protected abstract Text? FindPanelText();

    protected override void WriteText(ReadOnlySpan<char> text)
    {
        _panelText ??= FindPanelText();
        if (_panelText is { IsDestroyed: false }) _panelText.SetValue(text);
        if (_textBox is { IsDestroyed: false }) _textBox.SetValue(text);
    }

    public void Clear()
    {
        Value = 0;
        RefreshText();
    }
}
