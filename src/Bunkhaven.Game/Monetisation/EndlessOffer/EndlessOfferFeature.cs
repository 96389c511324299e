using System.Collections;
using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.EndlessOffer;

/// <summary>
/// The endless offer's chain: unlocked per shelter ("IsEndlessOfferUnlocked", the shelter's file), its HUD button
/// "UI/EndlessOffer/EndlessOffer_Button" with an exclamation mark while a free card waits, and the chain's state in
/// the general file: the first unclaimed position, the bonus points (0 + 1 + ... + position) and the last chest's
/// goal. The chain starts over on the first button made on a new UTC day; that day stamp lives in the general file
/// beside the chain, so a second shelter started the same day does not reset it again. Positions past the configured
/// list cycle through its last <c>loopLast</c> offers. Life cycle: the root starts it with "EndlessOfferModel"; the
/// button is made once the shelter is unlocked and the camera shows a main view, or after the model's longest wait
/// for it, so a camera left on a shown target does not hold the button back for good.
/// </summary>
public sealed class EndlessOfferFeature : BaseFeature<EndlessOfferConfig>
{
    public const string IsEndlessOfferUnlockedKey = "IsEndlessOfferUnlocked";
    public const string LastOpenKey = "lastOpenEndlessOffer";
    public const string BonusValueKey = "EndlessOfferBonusValue";
    public const string BonusCheckpointKey = "EndlessOfferBonusCheckpoint";
    public const string LastDayKey = "EndlessOfferLastDay" + "LastDate";
    public const string DateFormat = "yyyy-MM-dd";
    public const string ButtonPath = "UI/EndlessOffer/EndlessOffer_Button";
    public const string PopupPath = "EndlessOffer/EndlessOffer";
    public const string EntryPoint = "MainUI";
    public const string ExclamationName = "Exclamation";

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;

    private GameObject? _exclamation;
    private bool _creating;

    /// <summary>Raised when the offer's HUD button has just been made.</summary>
    public CallbackList ButtonCreated = new();

    /// <summary>The endless pop-up last initialised.</summary>
    public EndlessOfferController? EndlessOfferController;

    public bool IsEndlessOfferButtonCreated { get; private set; }

    public bool IsButtonCreated => IsEndlessOfferButtonCreated;

    public Button? EndlessOfferButton { get; private set; }

    public GameObject? Exclamation => _exclamation;

    public bool IsEndlessOfferOpen { get; private set; }

    public EndlessOfferConfig? Model => model;

    public bool IsUnlocked() => _saveFeature?.Load(IsEndlessOfferUnlockedKey, false, SaveFileVariant.BunkhavenSpecific) ?? false;

    protected override void OnInitialize() => Initialize();

    /// <summary>Makes the button when the shelter has the offer unlocked and none exists yet.</summary>
    public void Initialize()
    {
        if (_creating || IsEndlessOfferButtonCreated || !IsUnlocked()) return;
        _creating = true;
        _host.Routines.Start(CreateButton());
    }

    public void UnlockEndlessOffer()
    {
        _saveFeature?.Save(true, IsEndlessOfferUnlockedKey, SaveFileVariant.BunkhavenSpecific);
        Initialize();
    }

    /// <summary>The endless offer has no introduction to switch off.</summary>
    public void DisableTutorial()
    {
    }

    public void OpenEndlessOfferFromButton() => OpenEndlessOffer("EndlessOffer_Button");

    public void OpenEndlessOffer(string shopSource)
    {
        if (IsEndlessOfferOpen) return;
        IsEndlessOfferOpen = true;
        var config = _host.Resources.Load<EndlessOfferConfig>(EndlessOfferConfig.AssetPath);
        _runtimeUIFeature?.ShowPopUp(PopupPath, config, null, () => IsEndlessOfferOpen = false, false, EntryPoint, AnalyticsFeature.PopupOpenType.Required);
    }

    /// <summary>Queues the pop-up again as a priority pop-up (after a chest's showcase); the open flag is neither tested nor set.</summary>
    public void AddEndlessOfferInQueue()
    {
        var config = _host.Resources.Load<EndlessOfferConfig>(EndlessOfferConfig.AssetPath);
        _runtimeUIFeature?.ShowPopUp(PopupPath, config, null, () => IsEndlessOfferOpen = false, true, EntryPoint, AnalyticsFeature.PopupOpenType.Required);
    }

    public void CloseEndlessOffer()
    {
        if (EndlessOfferController != null && !EndlessOfferController.IsDestroyed) EndlessOfferController.CloseEndlessOffer();
    }

    public void ScrollNext()
    {
        if (EndlessOfferController != null && !EndlessOfferController.IsDestroyed) EndlessOfferController.Scroll();
    }

    public int LoadProgress() => _saveFeature?.Load(LastOpenKey, 0, SaveFileVariant.General) ?? 0;

    public void SaveProgress(int index)
    {
        _saveFeature?.Save(index, LastOpenKey, SaveFileVariant.General);
        _saveFeature?.Save(Sum(index), BonusValueKey, SaveFileVariant.General);
    }

    public int LoadBonusValue() => _saveFeature?.Load(BonusValueKey, 0, SaveFileVariant.General) ?? 0;

    public int LoadLastBonusCheckpoint() => _saveFeature?.Load(BonusCheckpointKey, 0, SaveFileVariant.General) ?? 0;

    public void SaveBonusCheckpoint(int index) => _saveFeature?.Save(index, BonusCheckpointKey, SaveFileVariant.General);

    public void ResetProgress()
    {
        _saveFeature?.Save(0, LastOpenKey, SaveFileVariant.General);
        _saveFeature?.Save(0, BonusValueKey, SaveFileVariant.General);
        _saveFeature?.Save(0, BonusCheckpointKey, SaveFileVariant.General);
    }

    /// <summary>The configured offer of a chain position: itself within the list, then cycling through the last <c>loopLast</c>.</summary>
    public int GetSourceIndexByGlobalIndex(int globalIndex) => SourceIndex(model, globalIndex);

    public static int SourceIndex(EndlessOfferConfig? config, int globalIndex)
    {
        var count = config?.offerRewards?.Count ?? 0;
        if (count == 0 || globalIndex <= 0) return 0;
        if (globalIndex < count) return globalIndex;
        var loop = Math.Clamp(config!.loopLast, 1, count);
        return count - loop + (globalIndex - count) % loop;
    }

    public bool IsOfferPaidByGlobalIndex(int globalIndex)
    {
        var offers = model?.offerRewards;
        if (offers == null || offers.Count == 0) return false;
        return offers[GetSourceIndexByGlobalIndex(globalIndex)].isPaid;
    }

    public bool IsCurrentOfferPaid => IsOfferPaidByGlobalIndex(LoadProgress());

    public void CheckForExclamationMark()
    {
        if (IsCurrentOfferPaid) HideNotification();
        else ShowNotification();
    }

    public void ShowNotification() => _exclamation?.SetActive(true);

    public void HideNotification() => _exclamation?.SetActive(false);

    public static int Sum(int n) => n <= 0 ? 0 : n * (n + 1) / 2;

    /// <summary>Whether today's UTC date is later than the chain's stamp; true without a readable stamp.</summary>
    public bool IsNewDay()
    {
        var text = _saveFeature?.Load(LastDayKey, "", SaveFileVariant.General) ?? "";
        if (!DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var saved)) return true;
        return _host.WallClock.UtcNow.Date > saved.Date;
    }

    private IEnumerator CreateButton()
    {
        var waitUntil = _host.Clock.UnscaledTime + (model?.buttonFocusWaitSeconds ?? 0d);
        while (CameraManager.Instance is { } camera && !camera.IsDestroyed && !camera.isFocused && _host.Clock.UnscaledTime < waitUntil) yield return null;
        _creating = false;
        if (IsEndlessOfferButtonCreated || !IsUnlocked()) yield break;
        var button = _runtimeUIFeature?.GenerateUIElement(ButtonPath, UI_Priority.Low);
        EndlessOfferButton = button?.GetComponentInChildren<Button>();
        EndlessOfferButton?.OnClick.AddListener(OpenEndlessOfferFromButton);
        _exclamation = button?.GetComponentInChildren<ButtonTutorialController>(true)?.GetExclamation() ?? FindExclamation(button);
        IsEndlessOfferButtonCreated = true;
        if (IsNewDay()) ResetProgress();
        _saveFeature?.Save(_host.WallClock.UtcNow.ToString(DateFormat, CultureInfo.InvariantCulture), LastDayKey, SaveFileVariant.General);
        CheckForExclamationMark();
        ButtonCreated.Invoke();
    }

    private static GameObject? FindExclamation(GameObject? button)
    {
        if (button == null) return null;
        foreach (var child in button.GetComponentsInChildren<RectTransform>(true))
            if (child.GameObject.Name == ExclamationName) return child.GameObject;
        return null;
    }
}
