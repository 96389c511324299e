using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Progression.PlayerProgression;
using Bunkhaven.Game.Services.Afk;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>
/// The top currency panel's buttons: each opens the shop on its own section once the shop's button exists and while
/// the player is not idle. The "+" marks appear when the shop's button is made, the token counter when token-bought
/// player progression unlocks. Life cycle: Start wires the buttons and shows the marks and the counter now or when
/// their moment comes; OnDestroy drops the waits still pending.
/// </summary>
public sealed class CurrenciesUIController : BaseController<BaseConfig>
{
    public const string MoneySource = "Top_Panel_Money";
    public const string GemSource = "Top_Panel_Gem";
    public const string TokensSource = "Top_Panel_Tokens";

    [Inject(Optional = true)] private PlayerProgressionFeature? _progression = null;
    [Inject(Optional = true)] private ShopFeature? _shop = null;
    [Inject(Optional = true)] private AfkFeature? _afk = null;

    public Button? gemButton;
    public Button? moneyButton;
    public Button? tokensButton;
    public GameObject? gemPlus;
    public GameObject? moneyPlus;
    public GameObject? tokensPlus;
    public GameObject? tokens;

    protected override void Start()
    {
        moneyButton?.OnClick.AddListener(OpenShopMoney);
        gemButton?.OnClick.AddListener(OpenShopGem);
        tokensButton?.OnClick.AddListener(OpenShopTokens);
        if (_shop != null)
        {
            if (_shop.IsShopButtonCreated) ShowPlus();
            else _shop.ShopButtonCreated.Add(OnShopButtonCreated);
        }
        if (_progression != null)
        {
            if (_progression.IsUnlocked) UnlockTokens();
            else _progression.OnUnlocked.Add(OnProgressionUnlocked);
        }
    }

    protected override void OnDestroy()
    {
        _shop?.ShopButtonCreated.Remove(OnShopButtonCreated);
        _progression?.OnUnlocked.Remove(OnProgressionUnlocked);
    }

    public void OpenShopMoney() => OpenShop(MoneySource, ShopSection.MoneyOffers);

    public void OpenShopGem() => OpenShop(GemSource, ShopSection.GemOffers);

    public void OpenShopTokens() => OpenShop(TokensSource, ShopSection.SpecialOffers);

    /// <summary>Shows the three "+" marks.</summary>
    public void ShowPlus()
    {
        gemPlus?.SetActive(true);
        moneyPlus?.SetActive(true);
        tokensPlus?.SetActive(true);
    }

    /// <summary>Shows the token counter.</summary>
    public void UnlockTokens() => tokens?.SetActive(true);

    private void OpenShop(string source, ShopSection section)
    {
        if (_shop == null || !_shop.IsShopButtonCreated) return;
        if (_afk != null && _afk.IsAFK) return;
        _shop.OpenShop(source, section);
    }

    private void OnShopButtonCreated()
    {
        _shop?.ShopButtonCreated.Remove(OnShopButtonCreated);
        ShowPlus();
    }

    private void OnProgressionUnlocked()
    {
        _progression?.OnUnlocked.Remove(OnProgressionUnlocked);
        UnlockTokens();
    }
}
