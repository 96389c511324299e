using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>
/// Token-bought player levels: the unlock flag, the number of bought pads and the free first pad of the tutorial,
/// all in the player file and shared by every shelter; the ladder from "CharacterLeveling"; whether the next pad
/// can be bought (for the HUD button's mark); and the purchase itself, which pays, saves the level and grants the
/// pad's permanent boost in one step. An empty ladder has no button and nothing to buy.
/// Life cycle: <see cref="Initialize"/> at start-up and again at <see cref="Unlock"/>.
/// </summary>
public sealed class PlayerProgressionFeature : BaseFeature
{
    public const string ConfigPath = "CharacterLeveling";
    public const string UnlockedKey = "IsPlayerLevelingUnlocked";
    public const string LevelKey = "PlayerProgressionLevel";
    public const string TutorialKey = "PlayerProgressionTutorial";
    public const string ButtonPath = "UI/PopUp/PlayerLeveling/PlayerLeveling_Button";
    public const string PopupPath = "PlayerLeveling/PlayerLeveling_Main_popup";

    [Inject] private Host _host = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private AnalyticsFeature? _analytics = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;
    [Inject(Optional = true)] private PlayerBoostFeature? _boosts = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUi = null;

    private PlayerProgressionConfig _config = new();

    /// <summary>Raised when the feature starts unlocked, the first time in a run.</summary>
    public CallbackList OnUnlocked = new();

    public CallbackList NextLevelCanBeBought = new();
    public CallbackList NextLevelCannotBeBought = new();

    public bool IsUnlocked { get; private set; }

    /// <summary>Bought pads; the next pad to buy has this index.</summary>
    public int LastLevel { get; private set; }

    /// <summary>The free first pad is still to be taken.</summary>
    public bool IsTutorial { get; private set; }

    public bool IsButtonCreated { get; private set; }

    /// <summary>The pop-up is open (or waiting in the queue), so the button opens no second one.</summary>
    public bool IsPopUpOpen { get; private set; }

    /// <summary>The open pop-up, set by the pop-up itself.</summary>
    public PlayerProgressionController? PlayerProgressionController { get; set; }

    public PlayerProgressionConfig Config => _config;

    /// <summary>The ladder after the last synchronisation.</summary>
    public IReadOnlyList<PlayerProgressionPad> Pads => _config.playerProgressionPads;

    public bool HasPads => _config.playerProgressionPads.Count > 0;

    /// <summary>Whether every pad of the ladder is bought.</summary>
    public bool IsBoughtOut => LastLevel >= _config.playerProgressionPads.Count;

    public void Initialize()
    {
        IsUnlocked = _saveFeature.Load(UnlockedKey, false, SaveFileVariant.Player);
        LastLevel = _saveFeature.Load(LevelKey, 0, SaveFileVariant.Player);
        if (LastLevel < 0)
        {
            Log.Error("[PlayerProgressionFeature] Stored level " + LastLevel + " is negative; read as 0");
            LastLevel = 0;
        }
        IsTutorial = !_saveFeature.Load(TutorialKey, false, SaveFileVariant.Player);
        LoadConfig();
        if (!IsUnlocked || IsButtonCreated) return;
        OnUnlocked.Invoke();
        if (!HasPads)
        {
            Log.Warning("[PlayerProgressionFeature] The ladder \"" + ConfigPath + "\" has no pads; its button is not shown");
            return;
        }
        _runtimeUi?.GenerateUIElement(ButtonPath, UI_Priority.Low);
        IsButtonCreated = true;
    }

    public void Unlock()
    {
        IsUnlocked = true;
        _saveFeature.Save(true, UnlockedKey, SaveFileVariant.Player);
        Initialize();
    }

    /// <summary>Opens the ladder pop-up unless it is open already.</summary>
    public void OpenWindowFromButton()
    {
        if (IsPopUpOpen) return;
        if (_runtimeUi == null)
        {
            Log.Error("[PlayerProgressionFeature] No runtime interface to show the ladder");
            return;
        }
        IsPopUpOpen = true;
        _runtimeUi.ShowPopUp(PopupPath, _config, null, OnPopUpHidden, false, "MainUI", AnalyticsFeature.PopupOpenType.Required);
    }

    /// <summary>Closes the open pop-up, when there is one.</summary>
    public void Close() => PlayerProgressionController?.Close();

    /// <summary>Raises whether the next pad can be bought now: free in the tutorial, else paid; never with no pad left.</summary>
    public void CheckCanBuy()
    {
        if (CanBuyNext()) NextLevelCanBeBought.Invoke();
        else NextLevelCannotBeBought.Invoke();
    }

    /// <summary>The pad to buy next; the last one when the ladder is bought out; none for an empty ladder.</summary>
    public PlayerProgressionPad? NextPad()
        => HasPads ? Pads[Math.Clamp(LastLevel, 0, Pads.Count - 1)] : null;

    /// <summary>
    /// Buys pad <see cref="LastLevel"/>: free while the tutorial lasts, else for its cost in tokens. The payment, the
    /// saved level, the analytics and the boost happen together, with nothing in between.
    /// </summary>
    public PlayerLevelBuyResult BuyNextLevel()
    {
        if (IsBoughtOut)
        {
            Log.Warning("Index out of range!");
            return PlayerLevelBuyResult.OutOfRange;
        }
        var pad = Pads[LastLevel];
        var free = IsTutorial;
        if (!free)
        {
            var tokens = Tokens;
            if (tokens == null || !tokens.CanBuy(pad.cost) || !tokens.Buy(pad.cost)) return PlayerLevelBuyResult.NotEnoughTokens;
        }
        _analytics?.LogPlayerProgression(LastLevel + _config.StartLevel, pad.boost.type + "_" + pad.boostValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        IncreasePlayerLevel();
        if (_boosts != null) _boosts.AddBoost(pad.boost.type, PlayerProgressionLadder.CalculateValue(pad));
        else Log.Error("[PlayerProgressionFeature] No player boosts to grant " + pad.boost.type);
        if (free) EndTutorial();
        CheckCanBuy();
        return free ? PlayerLevelBuyResult.Free : PlayerLevelBuyResult.Bought;
    }

    public void IncreasePlayerLevel()
    {
        LastLevel += 1;
        _saveFeature.Save(LastLevel, LevelKey, SaveFileVariant.Player);
    }

    public void EndTutorial()
    {
        IsTutorial = false;
        _saveFeature.Save(true, TutorialKey, SaveFileVariant.Player);
    }

    private void OnPopUpHidden()
    {
        IsPopUpOpen = false;
        PlayerProgressionController = null;
    }

    private bool CanBuyNext()
    {
        if (!HasPads || IsBoughtOut) return false;
        if (IsTutorial) return true;
        var tokens = Tokens;
        return tokens != null && tokens.CanBuy(Pads[LastLevel].cost);
    }

    private TokenManager? Tokens
    {
        get
        {
            var wallet = _currencies?.Token ?? TokenManager.BaseInstance;
            return wallet is { IsDestroyed: false } ? wallet : null;
        }
    }

    private void LoadConfig()
    {
        var config = _host.Resources.Load<PlayerProgressionConfig>(ConfigPath);
        if (config == null)
        {
            Log.Error("[PlayerProgressionFeature] No ladder at \"" + ConfigPath + "\"; there is nothing to buy");
            config = new PlayerProgressionConfig();
        }
        _config = config;
        _config.SyncProgressionPadsFromRemoteConfig(_host.Resources);
    }
}
