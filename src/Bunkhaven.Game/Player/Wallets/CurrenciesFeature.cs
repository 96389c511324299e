/*
 * Ties the wallets to storage, scene changes and the HUD by subscribing to events, so the wallets
 * themselves hold no code for saving. Initialize builds wallets and panel first, then loads the
 * balances, and attaches the save handlers last. From then on a wallet's AfterAdd or AfterBuy
 * leads straight to the matching Save method, and scene events drive a save before the change and
 * a money load after it. The same wallet fields serve lookups, affordability checks and outside
 * subscriptions, and a wallet that is missing is passed over in each of them.
 */
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Player.Wallets;

/// <summary>
/// Owner of the three wallets: creates them once, loads and saves their balances ("Money" per shelter, "Gem" in the
/// general file, "Token" in the player file), saves every change at once, reloads the money balance after each scene
/// load, and gives access by currency type. Analytics reads the balances through it.
/// Life cycle: <see cref="Initialize"/> once at start-up; <see cref="Dispose"/> at container shut-down.
/// </summary>
public sealed class CurrenciesFeature : BaseFeature, IAnalyticsWallets
{
    public const string WalletsTemplatePath = "Managers/CurrencyManagers";
    /// <summary>
    /// The three keys serve both as save keys and as the names of the panel's children in
    /// CreatePanel, for example "Money/Text_Value". Changing one loses the link to stored balances
    /// and breaks the panel lookup unless the template changes too.
    /// </summary>
    public const string MoneyKey = "Money";
    public const string GemKey = "Gem";
    public const string TokenKey = "Token";
    public const string PanelPath = "UI/Currencies/--CURRENCIES--";

    [Inject] private Host _host = null!;
    [Inject] private DiInstanceGenerator _instances = null!;
    /// <summary>
    /// These three may be absent. Without saves balances load as 0 and are not stored, without
    /// scenes nothing is reloaded on a scene change, and without the runtime interface CreatePanel
    /// makes its own canvas.
    /// </summary>
    [Inject(Optional = true)] private ISaveFeature? _save = null;
    [Inject(Optional = true)] private SceneFeature? _scenes = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUI = null;

    private bool _initialized;

    /// <summary>
    /// Null until Initialize has run, and afterwards if the wallet holder lacks that wallet, so
    /// users check for null.
    /// </summary>
    public MoneyManager? Money;
    public CurrencyManager? HardCurrency;
    public TokenManager? Token;

    private GameObject? _topPanel;
    private Text? _moneyText;
    private Text? _gemText;
    private Text? _tokenText;

    /// <summary>Where flying reward icons of each currency land.</summary>
    public Transform? moneyCollectiblesTarget;
    public Transform? gemsCollectiblesTarget;
    public Transform? tokenCollectiblesTarget;

    public Currency? SoftCurrencyExample;
    public Currency? HardCurrencyExample;
    public Currency? TokenCurrencyExample;

    public void Initialize()
    {
        // A second call must do nothing: it would attach each save handler twice and instantiate
        // the holder and panel again.
        if (_initialized) return;
        _initialized = true;
        CreateWallets();
        // Comes before the loads because CurrencyManager gets its panel text through GetHcText,
        // which returns null until the panel exists.
        CreatePanel();
        SoftCurrencyExample = _host.Resources.Load<Currency>("Currencies/Soft");
        HardCurrencyExample = _host.Resources.Load<Currency>("Currencies/Hard");
        TokenCurrencyExample = _host.Resources.Load<Currency>("Currencies/Token");
        LoadHardCurrency();
        LoadSoftCurrency();
        LoadMetaCurrency();
        if (_scenes != null)
        {
            // Money is stored per shelter, so the old balance has to be written before the scene
            // changes; the load after it then replaces the wallet's count with the new shelter's.
            _scenes.BeforeSceneLoaded += SaveAllCurrencies;
            _scenes.OnSceneLoaded += LoadSoftCurrency;
        }
        if (Money != null)
        {
            Money.AfterBuy += SaveSoftCurrency;
            Money.AfterAdd += SaveSoftCurrency;
        }
        if (HardCurrency != null)
        {
            // CurrencyManager changes its balance before it raises either event, so the handler
            // stores the new value: with 100 gems, a purchase for 30 saves 70.
            HardCurrency.AfterBuy += SaveHardCurrency;
            HardCurrency.AfterAdd += SaveHardCurrency;
        }
        if (Token != null)
        {
            Token.AfterBuy += SaveMetaCurrency;
            Token.AfterAdd += SaveMetaCurrency;
        }
    }

    public Currency? GetCurrency(Enums.CurrencyType type) => type switch
    {
        Enums.CurrencyType.soft => SoftCurrencyExample,
        Enums.CurrencyType.hard => HardCurrencyExample,
        Enums.CurrencyType.token => TokenCurrencyExample,
        _ => null,
    };

    /// <summary>Calls back after every add and every spend of that wallet.</summary>
    public void SubscribeToCurrencyChange(Enums.CurrencyType type, Action callback)
    {
        // The null test is part of each case, so for a missing wallet or another type no case
        // matches and the callback is dropped without notice. Subscribe after Initialize, since
        // the wallets are null before it.
        switch (type)
        {
            case Enums.CurrencyType.soft when Money != null:
                Money.AfterAdd += callback;
                Money.AfterBuy += callback;
                break;
            case Enums.CurrencyType.hard when HardCurrency != null:
                HardCurrency.AfterAdd += callback;
                HardCurrency.AfterBuy += callback;
                break;
            case Enums.CurrencyType.token when Token != null:
                Token.AfterAdd += callback;
                Token.AfterBuy += callback;
                break;
        }
    }

    /// <summary>
    /// Needs a delegate equal to the one subscribed, meaning the same method on the same target; a
    /// lambda written out again at the call does not match and stays attached.
    /// </summary>
    public void UnsubscribeFromCurrencyChange(Enums.CurrencyType type, Action callback)
    {
        switch (type)
        {
            case Enums.CurrencyType.soft when Money != null:
                Money.AfterAdd -= callback;
                Money.AfterBuy -= callback;
                break;
            case Enums.CurrencyType.hard when HardCurrency != null:
                HardCurrency.AfterAdd -= callback;
                HardCurrency.AfterBuy -= callback;
                break;
            case Enums.CurrencyType.token when Token != null:
                Token.AfterAdd -= callback;
                Token.AfterBuy -= callback;
                break;
        }
    }

    /// <summary>
    /// A missing wallet counts as unable to pay, and so does a type not listed here.
    /// </summary>
    public bool CanBuyCurrency(Enums.CurrencyType type, int cost) => type switch
    {
        Enums.CurrencyType.soft => Money?.CanBuy(cost) ?? false,
        Enums.CurrencyType.hard => HardCurrency?.CanBuy(cost) ?? false,
        Enums.CurrencyType.token => Token?.CanBuy(cost) ?? false,
        _ => false,
    };

    public Text? GetMoneyText() => _moneyText;

    public Text? GetHcText() => _gemText;

    public Text? GetTokenText() => _tokenText;

    /// <summary>The active shelter's stored money balance.</summary>
    public void LoadSoftCurrency() => Money?.SetCount(Load(MoneyKey, SaveFileVariant.BunkhavenSpecific));

    /// <summary>
    /// Load gives 0 when there is no save feature or the key is absent, so the wallet is
    /// overwritten with 0 and does not keep its earlier count. SetCount on the gem wallet raises no
    /// AfterAdd, so loading does not trigger a save.
    /// </summary>
    public void LoadHardCurrency() => HardCurrency?.SetCount(Load(GemKey, SaveFileVariant.General));

    public void LoadMetaCurrency() => Token?.SetCount(Load(TokenKey, SaveFileVariant.Player), false);

    public void SaveSoftCurrency()
    {
        // With no wallet nothing is written, which leaves the stored balance as it was instead of
        // replacing it with 0.
        if (Money != null) _save?.Save(Money.Money, MoneyKey, SaveFileVariant.BunkhavenSpecific);
    }

    public void SaveHardCurrency()
    {
        if (HardCurrency != null) _save?.Save(HardCurrency.Value, GemKey, SaveFileVariant.General);
    }

    public void SaveMetaCurrency()
    {
        if (Token != null) _save?.Save(Token.Value, TokenKey, SaveFileVariant.Player);
    }

    /// <summary>Saves gems, money (into the current shelter's file) and tokens.</summary>
    public void SaveAllCurrencies()
    {
        SaveHardCurrency();
        SaveSoftCurrency();
        SaveMetaCurrency();
    }

    /// <summary>
    /// Mirrors the subscriptions of Initialize, so a handler added there needs its removal here.
    /// Callbacks added through SubscribeToCurrencyChange are not removed; their owners must do
    /// that.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        if (_scenes != null)
        {
            _scenes.BeforeSceneLoaded -= SaveAllCurrencies;
            _scenes.OnSceneLoaded -= LoadSoftCurrency;
        }
        if (Money != null)
        {
            Money.AfterBuy -= SaveSoftCurrency;
            Money.AfterAdd -= SaveSoftCurrency;
        }
        if (HardCurrency != null)
        {
            HardCurrency.AfterBuy -= SaveHardCurrency;
            HardCurrency.AfterAdd -= SaveHardCurrency;
        }
        if (Token != null)
        {
            Token.AfterBuy -= SaveMetaCurrency;
            Token.AfterAdd -= SaveMetaCurrency;
        }
    }

    /// <summary>
    /// The plain balances read the wallet that is the current BaseInstance, while the Held ones
    /// read the fields filled by CreateWallets. Null means there is no live wallet, as distinct
    /// from a balance of 0.
    /// </summary>
    ulong? IAnalyticsWallets.SoftBalance => Live(MoneyManager.BaseInstance)?.Money;
    ulong? IAnalyticsWallets.HardBalance => Live(CurrencyManager.BaseInstance)?.Value;
    ulong? IAnalyticsWallets.TokenBalance => Live(TokenManager.BaseInstance)?.Value;
    /// <summary>
    /// Here 0 stands both for no live wallet and for nothing spent yet.
    /// </summary>
    ulong IAnalyticsWallets.HardLastExpense => Live(CurrencyManager.BaseInstance)?.LastExpense ?? 0;
    ulong IAnalyticsWallets.TokenLastExpense => Live(TokenManager.BaseInstance)?.LastExpense ?? 0;
    ulong? IAnalyticsWallets.HeldSoftBalance => Live(Money)?.Money;
    ulong? IAnalyticsWallets.HeldHardBalance => Live(HardCurrency)?.Value;

    /// <summary>A stored balance; a balance never saved (a shelter never visited) is 0.</summary>
    private ulong Load(string key, SaveFileVariant variant)
        => _save != null && _save.IsKeyPresent(key, variant) ? _save.Load(key, 0UL, variant) : 0UL;

    /// <summary>
    /// Instantiates the wallet holder; its wallets become the live ones (were live wallets already there, the new ones
    /// destroy themselves and the live ones are kept).
    /// </summary>
    private void CreateWallets()
    {
        _instances.CreateTemplateInstance(WalletsTemplatePath);
        // Taken from BaseInstance and not from the object just created, because that object's
        // wallets may be duplicates that destroy themselves.
        Money = MoneyManager.BaseInstance;
        HardCurrency = CurrencyManager.BaseInstance;
        Token = TokenManager.BaseInstance;
        if (Money == null || HardCurrency == null || Token == null)
            Log.Error("[CurrenciesFeature] The wallet holder " + WalletsTemplatePath + " lacks a wallet; the missing currencies stay empty.");
    }

    /// <summary>
    /// The top panel on the runtime interface's high layer (on a canvas of its own, kept across scene loads, when there
    /// is no runtime interface); its pills' texts and landing points are kept.
    /// </summary>
    private void CreatePanel()
    {
        if (_runtimeUI != null)
        {
            _topPanel = _runtimeUI.GenerateUIElement(PanelPath, UI_Priority.High);
        }
        else
        {
            var template = _host.Templates.Contains(PanelPath) ? _host.Templates.Get(PanelPath) : null;
            if (template == null)
            {
                Log.Error("[CurrenciesFeature] The currency panel " + PanelPath + " is not registered; balances are not shown.");
                // Leaves the texts and landing points null; the wallets still load, count and
                // save.
                return;
            }
            var canvas = UiBuilder.CreateCanvas(_host.Scenes.ActiveScene, "CurrenciesCanvas", (int)UI_Priority.High);
            // The canvas is created in the active scene and would be unloaded with it, taking the
            // panel along.
            _host.Scenes.DontDestroyOnLoad(canvas.GameObject);
            _topPanel = _instances.CreateTemplateInstance(template, Vector3.Zero, Quaternion.Identity, canvas.Transform);
        }
        _moneyText = PanelPart(MoneyKey + "/Text_Value")?.GameObject.GetComponent<Text>();
        _gemText = PanelPart(GemKey + "/Text_Value")?.GameObject.GetComponent<Text>();
        _tokenText = PanelPart(TokenKey + "/Text_Value")?.GameObject.GetComponent<Text>();
        moneyCollectiblesTarget = PanelPart(MoneyKey + "/CollectiblesTarget");
        gemsCollectiblesTarget = PanelPart(GemKey + "/CollectiblesTarget");
        tokenCollectiblesTarget = PanelPart(TokenKey + "/CollectiblesTarget");
    }

    /// <summary>
    /// Null when the panel was not created, so the lookups in CreatePanel yield null instead of
    /// throwing.
    /// </summary>
    private Transform? PanelPart(string path) => _topPanel?.Transform.Find(path);

    /// <summary>
    /// Turns a destroyed wallet into null, so callers can use ?. and ?? on the result; a plain null
    /// check would let a destroyed component through the pattern.
    /// </summary>
    private static T? Live<T>(T? wallet) where T : Component => wallet is { IsDestroyed: false } ? wallet : null;
}
