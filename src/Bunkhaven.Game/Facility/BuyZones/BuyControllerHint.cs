using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>
/// A buy zone's entry in the hint panel: fills its <see cref="Hint"/> from the zone's data and keeps whether the hint
/// is done under its key in the shelter's own file. Activating it closes the hint on the panel and opens the next
/// one, then may start a tutorial sequence. A hint without a key neither reads nor writes.
/// </summary>
public sealed class BuyControllerHint : Save_LoadBase
{
    public const string HintKeySuffix = "_Hint";

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    public IconShape Icon;
    public string HintText = "";
    public int SliderMaxValue = 1;
    public bool ShowReward = true;
    public Enums.CurrencyType CurrencyType;
    public int Reward = 100;
    public bool StartTutorial;
    public HintsGrop? tutorialGroup;
    public Hint hint = new();

    /// <summary>The index the hint panel gave the hint.</summary>
    public int id;

    private bool HasKey => !string.IsNullOrEmpty(Key);

    public override void Load()
    {
        hint.Icon = Icon;
        hint.HintText = HintText;
        hint.SliderMaxValue = SliderMaxValue;
        hint.ShowReward = ShowReward;
        hint.CurrencyType = CurrencyType;
        hint.Reward = Reward;
        hint.CameraLookPoint = Transform;
        hint.Name = Name;
        hint.used = ReadUsed();
    }

    public override void Save()
    {
        if (HasKey) _saveFeature?.Save(hint.used, Key, SaveFileVariant.BunkhavenSpecific);
    }

    /// <summary>Marks the hint done (saved at once unless a tutorial follows), lets the panel move on, then starts the tutorial once.</summary>
    public void Activate() => ActivateAsync().Forget();

    /// <summary>Names the hint's key after its zone's.</summary>
    public void AddHintToKey() => Key += HintKeySuffix;

    private async Task ActivateAsync()
    {
        hint.used = true;
        if (!StartTutorial) Save();
        var panel = HintsManager.Instance;
        if (panel != null) await panel.CloseAndOpen(id).OnMainThread(Host);
        if (!StartTutorial || ReadUsed()) return;
        if (tutorialGroup != null) await (HintsManager.Instance?.StartTutorialHints(tutorialGroup) ?? Task.CompletedTask).OnMainThread(Host);
    }

    private bool ReadUsed()
        => HasKey && _saveFeature != null && _saveFeature.IsKeyPresent(Key, SaveFileVariant.BunkhavenSpecific)
           && _saveFeature.Load(Key, false, SaveFileVariant.BunkhavenSpecific);
}
