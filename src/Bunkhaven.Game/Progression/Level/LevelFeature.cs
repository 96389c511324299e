using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Progression.Level;

/// <summary>
/// The star level of the loaded shelter: XP earned (mostly one per landing star), the XP inside the current level
/// and the number of completed levels, saved in the shelter's own file at every change and read again after every
/// scene load. Passing a level's requirement raises <see cref="OnLevelUp"/> with the new shown level; one addition
/// may pass several levels. Stars are earned by the shelter where they were spawned: stars still flying when the
/// shelter changes or the game quits are credited to that shelter at once, and their icons landing later add nothing.
/// Life cycle: <see cref="BaseFeature{TModel}.Initialize"/> once at start-up (listens to scene loads, shelter changes
/// and quit, creates the HUD star bar, loads); lives for the whole run.
/// </summary>
public sealed class LevelFeature : BaseFeature<StarLevelConfig>, IStarLevelReceiver
{
    public const string TemplateSourcePath = "UI/LevelUpStars/--HOTELLEVEL--";
    public const string TotalXpKey = "TotalXp";
    public const string CurrentXpKey = "CurrentXp";
    public const string StarLevelKey = "StarLevel";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private MonoFeature? _monoFeature = null;

    /// <summary>All XP earned in this shelter since its star level was last reset.</summary>
    public int TotalXp;

    /// <summary>XP earned inside the current level, below its requirement.</summary>
    public int CurrentXp;

    /// <summary>Completed levels, from 0.</summary>
    public int Level;

    private GameObject? _starsObject;
    private LevelStarsController? _starsController;
    private UICollectiblesSpawner? _spawner;
    private int _starsInFlight;

    /// <summary>Raised once per level gained, with the new shown level.</summary>
    public event Action<int>? OnLevelUp;

    /// <summary>The shown level.</summary>
    public int LevelInt => model.startFrom1 ? Level + 1 : Level;

    public LevelStarsController? StarsController => _starsController;

    public GameObject? StarsObject => _starsObject;

    public UICollectiblesSpawner? Spawner => _spawner;

    /// <summary>Stars spawned in this shelter that have not landed yet.</summary>
    public int StarsInFlight => _starsInFlight;

    protected override void OnInitialize()
    {
        if (_sceneFeature != null)
        {
            _sceneFeature.OnSceneLoaded += Load;
            _sceneFeature.BeforeSceneLoaded += CreditStarsInFlight;
        }
        if (_monoFeature != null) _monoFeature.OnAppQuitEvent += CreditStarsInFlight;
        _starsObject = _runtimeUIFeature?.GenerateUIElement(TemplateSourcePath, UI_Priority.High);
        _starsController = _starsObject?.GetComponentInChildren<LevelStarsController>(true);
        if (_starsController != null) _starsController.Feature = this;
        Load();
    }

    /// <summary>Remembers the spawner that flies the stars; the spawner calls it when it wakes.</summary>
    public void SetUpSpawner(UICollectiblesSpawner spawner) => _spawner = spawner;

    /// <summary>The star bar's level text, where flying stars land.</summary>
    public Bunkhaven.Engine.UI.RectTransform? StarLandingPoint => _starsController?.levelText?.RectTransform;

    /// <summary>
    /// Flies <paramref name="count"/> stars to the star bar; each landing adds 1 XP. Without a spawner the XP is added
    /// at once, so no star is lost.
    /// </summary>
    public void Spawn(int count)
    {
        if (count <= 0) return;
        if (_spawner == null || _spawner.IsDestroyed)
        {
            Add(count);
            return;
        }
        _starsInFlight += count;
        _spawner.Spawn(CollectiblesType.Star, count);
    }

    /// <summary>A flying star reached the bar: 1 XP, unless its shelter was already credited with it.</summary>
    public void StarLanded()
    {
        if (_starsInFlight <= 0) return;
        _starsInFlight--;
        Add(1);
    }

    /// <summary>Credits the stars still flying to the shelter that earned them, before it is left or the game ends.</summary>
    public void CreditStarsInFlight()
    {
        if (_starsInFlight <= 0) return;
        var stars = _starsInFlight;
        _starsInFlight = 0;
        Add(stars);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_sceneFeature != null)
        {
            _sceneFeature.OnSceneLoaded -= Load;
            _sceneFeature.BeforeSceneLoaded -= CreditStarsInFlight;
        }
        if (_monoFeature != null) _monoFeature.OnAppQuitEvent -= CreditStarsInFlight;
    }

    /// <summary>Adds XP, carrying what passes a requirement into the next level, then refreshes the bar and saves.</summary>
    public void Add(int value)
    {
        if (value < 0)
        {
            Log.Warning("[LevelFeature] Refused to add negative XP: " + value);
            return;
        }
        TotalXp += value;
        CurrentXp += value;
        while (CurrentXp >= model.Requirement(Level))
        {
            CurrentXp -= model.Requirement(Level);
            LevelUp();
        }
        ChangeText();
        Save();
    }

    /// <summary>Sets this shelter's star level back to nothing.</summary>
    public void ResetLevel()
    {
        TotalXp = 0;
        CurrentXp = 0;
        Level = 0;
        ChangeText();
        Save();
    }

    /// <summary>The total XP at which the current level is complete.</summary>
    public int NextTotalGoal()
    {
        var sum = 0;
        for (var i = 0; i <= Level; i++) sum += model.Requirement(i);
        return sum;
    }

    public void Load()
    {
        TotalXp = _saveFeature?.LoadInRange(TotalXpKey, 0, 0, int.MaxValue, SaveFileVariant.BunkhavenSpecific) ?? 0;
        CurrentXp = _saveFeature?.LoadInRange(CurrentXpKey, 0, 0, int.MaxValue, SaveFileVariant.BunkhavenSpecific) ?? 0;
        Level = _saveFeature?.LoadInRange(StarLevelKey, 0, 0, StoredValueChecks.MostStarLevel, SaveFileVariant.BunkhavenSpecific) ?? 0;
        ChangeText();
    }

    public void Save()
    {
        if (_saveFeature == null) return;
        _saveFeature.Save(TotalXp, TotalXpKey, SaveFileVariant.BunkhavenSpecific);
        _saveFeature.Save(CurrentXp, CurrentXpKey, SaveFileVariant.BunkhavenSpecific);
        _saveFeature.Save(Level, StarLevelKey, SaveFileVariant.BunkhavenSpecific);
    }

    public void ChangeText()
    {
        var goal = model.displayType switch
        {
            DisplayTypes.currentLevelXP => model.Requirement(Level),
            DisplayTypes.TotalXP => NextTotalGoal(),
            _ => 0,
        };
        _starsController?.ChangeText((int)model.displayType, goal);
    }

    private void LevelUp()
    {
        Level++;
        Listeners.Invoke(OnLevelUp, LevelInt);
    }
}
