using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// A price on a button: shows the cost in one currency and whether the player can afford it (tint, price colour,
/// picture), re-checking whenever that wallet changes while the button is enabled. It sits beside the UI button on
/// the same object, which keeps its own clicks; what a click does is the owner's business.
/// Life cycle: OnEnable writes the price, checks and subscribes; OnDisable unsubscribes.
/// </summary>
public class BuyingButton : Component
{
    [Inject(Optional = true)] private CurrenciesFeature? _currenciesFeature = null;

    public Text? costText;
    public Enums.CurrencyType currency;
    public int cost = 3;
    public bool changeTextColor = true;
    public Color activeTextColor = Color.White;
    public Color inactiveTextColor = CustomColors.lightRed;
    public Color defaultTextColor = Color.White;
    public Color cantBuyTextColor = CustomColors.lightRed;
    public bool applyTint = true;
    public Image? tintImage;
    public Color tintColor = Color.White;
    public bool changeSprite = true;
    public Image? buttonImage;
    public IconShape activeSprite;
    public IconShape inactiveSprite;

    private Action? _check;
    private Enums.CurrencyType _subscribed;
    private bool _isSubscribed;

    /// <summary>The UI button this price sits on.</summary>
    public Button? Button => GetComponent<Button>();

    public void Setup(int newCost)
    {
        cost = newCost;
        SetupText();
        CheckCanBuy();
    }

    /// <summary>What the price reads when it costs nothing.</summary>
    public const string FreeText = "Free";

    /// <summary>Writes the price, or "Free" when it costs nothing.</summary>
    public void SetupText()
    {
        if (costText == null) return;
        if (cost <= 0)
        {
            costText.Value = FreeText;
            return;
        }
        Span<char> text = stackalloc char[16];
        cost.TryFormat(text, out var written, default, System.Globalization.CultureInfo.InvariantCulture);
        costText.SetValue(text[..written]);
    }

    public void CheckCanBuy()
    {
        if (_currenciesFeature != null) SetupVisual(_currenciesFeature.CanBuyCurrency(currency, cost));
    }

    public void SetupVisual(bool canBuy)
    {
        if (applyTint && tintImage != null) tintImage.Color = canBuy ? Color.Clear : tintColor;
        if (changeTextColor && costText != null) costText.Color = canBuy ? activeTextColor : inactiveTextColor;
        if (changeSprite && buttonImage != null) buttonImage.Icon = canBuy ? activeSprite : inactiveSprite;
    }

    protected override void OnEnable()
    {
        SetupText();
        CheckCanBuy();
        if (_currenciesFeature == null) return;
        _check ??= CheckCanBuy;
        _subscribed = currency;
        _isSubscribed = true;
        _currenciesFeature.SubscribeToCurrencyChange(_subscribed, _check);
    }

    protected override void OnDisable()
    {
        if (!_isSubscribed || _currenciesFeature == null) return;
        _isSubscribed = false;
        _currenciesFeature.UnsubscribeFromCurrencyChange(_subscribed, _check!);
    }
}
