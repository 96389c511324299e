using System.Globalization;
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>
/// The hint panel's director, a scene singleton: a card telling the player what to do next. It serves three kinds of
/// hint with a fixed priority: the shelter's simple hints (one per mandatory purchase, the first unused one on show),
/// an incident's hint while an incident runs, and tutorial sequences, which hold back an incident hint until they
/// end. The mode is switched at the start of each operation, before its first wait, so the latest call decides what
/// the panel shows next; operations may overlap. The card itself (<see cref="HintsController"/>) belongs to
/// <see cref="HintsFeature"/> and lives across shelters. Its animations run on game time; a manager gone with its
/// shelter no longer moves the card. A hint put on the card completes (and leaves its reward) at most once however
/// many completions overlap, and an incident's end completes only an incident hint, never a simple hint not yet done.
/// Life cycle: Awake takes <see cref="Instance"/> (a second manager destroys itself); OnDestroy gives it up.
/// </summary>
public sealed class HintsManager : Component
{
    public const float ShownScale = 0.8f;
    public const float ShowSeconds = 0.5f;
    public const float HideSeconds = 0.2f;
    public const float CompleteSliderSpeed = 4f;
    public const float ProgressSliderSpeed = 2f;
    public const float CompletePauseSeconds = 0.1f;

    private static HintsManager? _instance;

    [Inject(Optional = true)] private DiInstanceGenerator? _diInstanceGenerator = null;
    [Inject(Optional = true)] private HintsFeature? _hintsFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    private readonly List<Hint> hints = new();

    /// <summary>The card's background in the simple and tutorial modes.</summary>
    public Color DefaultBG = Color.FromBytes(22, 66, 96, 240);

    /// <summary>The card's background while an incident hint shows.</summary>
    public Color IncidentBG = new(0.55f, 0.16f, 0.14f, 0.94f);

    /// <summary>Seconds of game time before the next simple hint appears.</summary>
    public float waitTime = 1f;

    private bool showed;
    private bool completed;
    private Hint? lastIncidentHint;
    private GameObject? lastHintObject;

    /// <summary>The scene's manager, while one lives.</summary>
    public static HintsManager? Instance => _instance is { IsDestroyed: false } manager && !manager.Host.HasQuit ? manager : null;

    /// <summary>The simple hints in registration order.</summary>
    public IReadOnlyList<Hint> Hints => hints;

    public HintType currentType { get; private set; } = HintType.Simple;

    /// <summary>The hint the panel shows or showed last.</summary>
    public Hint? LastOpened { get; private set; }

    /// <summary>The incident hint waiting for a tutorial to end.</summary>
    public Hint? LastIncidentHint => lastIncidentHint;

    /// <summary>The running tutorial sequence; null when none runs.</summary>
    public List<Hint>? tutorialHints { get; private set; }

    public int currentTutorialIndex { get; private set; }

    /// <summary>Whether the card is up (its show animation finished, its hide not yet).</summary>
    public bool IsShown => showed;

    private HintsController? View => _hintsFeature?.hintsController is { IsDestroyed: false } view ? view : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Appends a simple hint; the result is its position.</summary>
    public int AddHint(Hint hint)
    {
        hints.Add(hint);
        return hints.Count - 1;
    }

    public void Clear() => hints.Clear();

    /// <summary>Opens the first unused simple hint after <see cref="waitTime"/>; hides the card when every hint is used.</summary>
    public async Task Open()
    {
        LastOpened = FirstUnused();
        var hint = LastOpened;
        try
        {
            await GameDelay(waitTime);
        }
        catch (Exception e)
        {
            Log.Error("[HintsManager] Waiting for the next hint failed: " + e.Message, this);
        }
        if (IsDestroyed) return;
        if (hint == null) await AnimateOff().OnMainThread(Host);
        else if (currentType == HintType.Simple) await ShowHint(hint).OnMainThread(Host);
    }

    /// <summary>Finishes the card's completion, then opens the first unused simple hint (a designer binding at the shelter's start).</summary>
    public void OpenFirts() => OpenFirtsAsync().Forget();

    /// <summary>
    /// Marks the simple hint at <paramref name="index"/> used; in simple mode completes it on the card when it is the
    /// one shown, then opens the next. An index outside the list is logged and changes nothing.
    /// </summary>
    public async Task CloseAndOpen(int index)
    {
        if (!IsRegistered(index, nameof(CloseAndOpen))) return;
        var hint = hints[index];
        hint.used = true;
        if (currentType != HintType.Simple) return;
        if (hint == LastOpened) await AnimateComplete().OnMainThread(Host);
        await Open().OnMainThread(Host);
    }

    /// <summary>Marks the simple hint at <paramref name="index"/> used and completes it on the card when it is shown, with no next hint.</summary>
    public void Close(int index)
    {
        if (!IsRegistered(index, nameof(Close))) return;
        var hint = hints[index];
        hint.used = true;
        if (hint == LastOpened) AnimateComplete().Forget();
    }

    public void CompleteHint() => AnimateComplete().Forget();

    /// <summary>Puts a hint on the card: background by mode, icon, text, the slider from 0 (none for incidents), then shows the card.</summary>
    public async Task ShowHint(Hint? hint)
    {
        var view = View;
        if (view == null || hint == null) return;
        if (LastOpened is { IsTemporary: true } && lastHintObject is { IsDestroyed: false } marker)
        {
            Destroy(marker);
            lastHintObject = null;
        }
        LastOpened = hint;
        completed = false;
        if (view.Image != null) view.Image.Color = currentType == HintType.Incident ? IncidentBG : DefaultBG;
        if (view.Icon != null)
        {
            view.Icon.Icon = hint.Icon;
            view.Icon.GameObject.SetActive(hint.Icon != IconShape.None);
        }
        if (view.Text != null) view.Text.Value = hint.HintText;
        if (view.Slider != null)
        {
            view.Slider.GameObject.SetActive(currentType != HintType.Incident);
            view.Slider.MinValue = 0f;
            view.Slider.MaxValue = hint.SliderMaxValue;
            view.Slider.Value = 0f;
        }
        if (view.SliderText != null) view.SliderText.Value = "0/" + Number(hint.SliderMaxValue);
        lastHintObject = hint.sceneObject;
        await AnimateOn().OnMainThread(Host);
    }

    /// <summary>Shows the hint the current mode holds again, once the card exists.</summary>
    public void InitializeHints()
    {
        switch (currentType)
        {
            case HintType.Tutorial:
                if (tutorialHints != null && currentTutorialIndex < tutorialHints.Count) ShowHint(tutorialHints[currentTutorialIndex]).Forget();
                break;
            case HintType.Simple:
                ShowHint(LastOpened).Forget();
                break;
        }
    }

    /// <summary>An incident started: its hint replaces the card, unless a tutorial runs, which shows it when it ends.</summary>
    public async Task ShowIncidentHint(Hint hint)
    {
        lastIncidentHint = hint;
        if (currentType == HintType.Tutorial) return;
        currentType = HintType.Incident;
        await AnimateOff().OnMainThread(Host);
        await ShowHint(hint).OnMainThread(Host);
    }

    public Task ShowIncidentRewardHint(Hint hint) => ShowIncidentHint(hint);

    /// <summary>
    /// The incident ended: outside a tutorial the incident hint on the card completes (with its reward) and the next
    /// simple hint opens. With no incident hint on the card (another incident's end already closed it) nothing changes.
    /// </summary>
    public async Task CloseIncidentHint()
    {
        lastIncidentHint = null;
        if (tutorialHints != null || currentType != HintType.Incident) return;
        currentType = HintType.Simple;
        await AnimateComplete().OnMainThread(Host);
        await Open().OnMainThread(Host);
    }

    public Task CloseIncidentRewardHint() => CloseIncidentHint();

    public Task StartTutorialHints(HintsGrop group) => StartTutorialHints(group.Hints);

    public Task StartTutorialHints(Hint hint) => StartTutorialHints(new List<Hint> { hint });

    /// <summary>Starts a tutorial sequence on the card; an incident hint on show is remembered for its end. An empty list waits for <see cref="ShowNextTutorialHint"/>.</summary>
    public async Task StartTutorialHints(List<Hint> sequence)
    {
        tutorialHints = sequence;
        currentTutorialIndex = 0;
        if (currentType == HintType.Incident) lastIncidentHint = LastOpened;
        currentType = HintType.Tutorial;
        if (sequence.Count == 0) return;
        await AnimateOff().OnMainThread(Host);
        await ShowHint(sequence[0]).OnMainThread(Host);
    }

    /// <summary>Completes the current tutorial hint and shows the next one, or ends the tutorial after its last; outside a tutorial nothing.</summary>
    public async Task ShowNextTutorialHint()
    {
        if (currentType != HintType.Tutorial) return;
        if (tutorialHints != null && currentTutorialIndex < tutorialHints.Count - 1)
        {
            var sequence = tutorialHints;
            await AnimateComplete().OnMainThread(Host);
            currentTutorialIndex++;
            await ShowHint(sequence[currentTutorialIndex]).OnMainThread(Host);
            return;
        }
        await EndTutorialHints().OnMainThread(Host);
    }

    /// <summary>Ends the tutorial with the last hint's completion, then shows the held incident hint or the next simple hint.</summary>
    public async Task EndTutorialHints()
    {
        tutorialHints = null;
        currentType = HintType.Simple;
        await AnimateComplete().OnMainThread(Host);
        if (lastIncidentHint != null)
        {
            currentType = HintType.Incident;
            var incident = lastIncidentHint;
            lastIncidentHint = null;
            await ShowHint(incident).OnMainThread(Host);
            return;
        }
        await Open().OnMainThread(Host);
    }

    /// <summary>Counts one step of the first simple hint of that name (in any mode); the card's slider follows when it shows it.</summary>
    public async Task AddToDefaultHintSlider(string hintName)
    {
        var hint = hints.Find(h => h.Name == hintName);
        if (hint == null) return;
        hint.AddToSlider();
        if (hint == LastOpened) await AnimateProgress(hint).OnMainThread(Host);
    }

    /// <summary>Counts one step of the current tutorial hint when it is the first of that name; other tutorial hints are not counted.</summary>
    public async Task AddToTutorialHintSlider(string hintName)
    {
        if (currentType != HintType.Tutorial || tutorialHints == null || currentTutorialIndex >= tutorialHints.Count) return;
        var hint = tutorialHints.Find(h => h.Name == hintName);
        if (hint == null || hint != tutorialHints[currentTutorialIndex]) return;
        hint.AddToSlider();
        await AnimateProgress(hint).OnMainThread(Host);
    }

    /// <summary>The card was pressed: the camera visits the hint's place when it is on a main view.</summary>
    public void PresOnHint()
    {
        var director = CameraManager.Instance;
        if (director == null || !director.isFocused) return;
        var point = LastOpened?.CameraLookPoint;
        if (point != null && !point.GameObject.IsDestroyed) director.NotStakableShowAndBack(point);
    }

    /// <summary>Scales the card in; only while it is down.</summary>
    public async Task AnimateOn()
    {
        var root = View?.PopUpRoot;
        if (showed || root == null || IsDestroyed) return;
        await TweenRunner.Of(Host).Scale(root, ShownScale, ShowSeconds).SetEase(Ease.OutBack).SetLink(root.GameObject).AwaitCompletion().OnMainThread(Host);
        showed = true;
    }

    /// <summary>Scales the card out and hides its completion mark; only while it is up.</summary>
    public async Task AnimateOff()
    {
        var view = View;
        var root = view?.PopUpRoot;
        if (!showed || root == null || IsDestroyed) return;
        await TweenRunner.Of(Host).Scale(root, 0f, HideSeconds).SetEase(Ease.InBack).SetLink(root.GameObject).AwaitCompletion().OnMainThread(Host);
        view!.Completed?.GameObject.SetActive(false);
        showed = false;
    }

    /// <summary>Fills the slider to its maximum; only while it shows.</summary>
    public async Task AnimateSlider()
    {
        var slider = View?.Slider;
        if (slider == null || !slider.GameObject.ActiveInHierarchy) return;
        var max = slider.MaxValue;
        if (View!.SliderText != null) View.SliderText.Value = Number(max) + "/" + Number(max);
        await RunSlider(slider, max, CompleteSliderSpeed).OnMainThread(Host);
    }

    /// <summary>The completion of the hint on show, once per showing: the slider fills, the card drops, comes back with its mark and its reward, and drops again.</summary>
    public async Task AnimateComplete()
    {
        if (!showed || completed || IsDestroyed) return;
        completed = true;
        await AnimateSlider().OnMainThread(Host);
        await AnimateOff().OnMainThread(Host);
        await GameDelay(CompletePauseSeconds);
        if (IsDestroyed) return;
        View?.Completed?.GameObject.SetActive(true);
        SpawnReward();
        await AnimateOn().OnMainThread(Host);
        await GameDelay(CompletePauseSeconds);
        await AnimateOff().OnMainThread(Host);
    }

    /// <summary>Puts the reward card of the hint on show under the panel; a shelter change pays it if it is still there.</summary>
    public void SpawnReward()
    {
        var hint = LastOpened;
        var view = View;
        if (hint == null || !hint.ShowReward || view?.RewardHint == null || _diInstanceGenerator == null) return;
        var card = _diInstanceGenerator.CreateTemplateInstance(view.RewardHint);
        if (view.RewardParent != null) card.Transform.SetParent(view.RewardParent, false);
        var reward = card.GetComponent<HintReward>();
        if (reward == null) return;
        reward.SetUpReward(hint).Forget();
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded += reward.GetReward;
    }

    private async Task OpenFirtsAsync()
    {
        await AnimateComplete().OnMainThread(Host);
        await Open().OnMainThread(Host);
    }

    private async Task AnimateProgress(Hint hint)
    {
        var view = View;
        if (view == null || hint != LastOpened) return;
        var max = view.Slider?.MaxValue ?? hint.SliderMaxValue;
        if (view.SliderText != null) view.SliderText.Value = Number(hint.currentSliderValue) + "/" + Number(max);
        if (view.Slider != null) await RunSlider(view.Slider, hint.currentSliderValue, ProgressSliderSpeed).OnMainThread(Host);
    }

    private async Task RunSlider(Slider slider, float target, float speed)
    {
        var seconds = MathF.Abs(target - slider.Value) / speed;
        if (seconds <= 0f) return;
        await TweenRunner.Of(Host).Float(() => slider.Value, v => slider.Value = v, target, seconds).SetEase(Ease.OutSine).SetLink(slider.GameObject).AwaitCompletion().OnMainThread(Host);
    }

    /// <summary>A wait of game time: the seconds divided by the time scale, or as real seconds while the game is paused.</summary>
    private MainThreadTask.MainThreadAwaitable GameDelay(float seconds)
    {
        var scale = Host.Clock.TimeScale;
        var ms = scale > 0f ? seconds * 1000f / scale : seconds * 1000f;
        return Host.Async.Delay((int)MathF.Min(ms, int.MaxValue)).OnMainThread(Host);
    }

    private Hint? FirstUnused()
    {
        foreach (var hint in hints)
            if (!hint.used) return hint;
        return null;
    }

    private bool IsRegistered(int index, string operation)
    {
        if (index >= 0 && index < hints.Count) return true;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "[HintsManager] {0} with index {1} outside the {2} registered hints; nothing changes", operation, index, hints.Count), this);
        return false;
    }

    private static string Number(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
