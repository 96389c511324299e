using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Visitors.RoomEvents;

/// <summary>
/// The progress bar a timed room event shows while it runs (made from <see cref="TemplatePath"/>): the event's count
/// against three checkpoints, each with its goal and reward. The bar spends 12 % of its length on the first goal, 38 %
/// on the second, 40 % on the third and fills when the third is reached; each goal fires its widget's mark hooks once
/// (the reached one on, the earlier ones off). It can show a countdown pad, whose <see cref="Timer"/> the event runs
/// itself, and blink as a warning.
/// Life cycle: Awake reads the bar's colours and listens to scene loads (any scene load destroys the bar, so it never
/// outlives its shelter); OnDestroy stops listening and the blink.
/// </summary>
public sealed class EventSlider : Component
{
    public const string TemplatePath = "UI/Slider/Event_Slider";

    public Slider? slider;
    public Image? sliderBackground;
    public float updateDuration = 0.2f;
    public Ease updateEase = Ease.OutSine;
    public List<EventSliderCheckpoint> Checkpoints = new();
    public GameObject[] HoboIcons = [];
    public GameObject[] TicketIcons = [];
    public UI_Timer? Timer;
    public GameObject? TimerPad;
    public float blinkTime = 0.5f;
    public Color blinkFillColor = new(1f, 1f, 1f, 1f);
    public Color blinkBackgroundColor = new(1f, 0f, 0f, 1f);

    public List<Checkpoint>? _checkpointsValue;
    public EventSliderType _sliderType = EventSliderType.WithHobo;

    /// <summary>The highest goal already reached (a goal count, not an index); it never decreases.</summary>
    public int AchievedCheckpoint;

    public Color baseBGColor;
    public Color baseFillColor;
    public Tween blinkTweenBG;
    public Tween blinkTweenFill;
    public bool isBlinking;

    private SceneManager? _scenes;

    /// <summary>The image on the bar's fill rectangle.</summary>
    public Image? FillImage => slider?.FillRect?.GameObject.GetComponent<Image>();

    protected override void Awake()
    {
        var fill = FillImage;
        if (fill != null) baseFillColor = fill.Color;
        if (sliderBackground != null) baseBGColor = sliderBackground.Color;
        _scenes = Host.Scenes;
        _scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_scenes != null) _scenes.SceneLoaded -= OnSceneLoaded;
        _scenes = null;
        blinkTweenFill.Kill();
        blinkTweenBG.Kill();
    }

    /// <summary>Keeps the event's list (later changes to its entries are seen), writes each reward and goal, stores the type and shows its icons.</summary>
    public void SetCheckpointValue(List<Checkpoint> checkpoints, EventSliderType sliderType)
    {
        _checkpointsValue = checkpoints;
        for (var i = 0; i < checkpoints.Count && i < Checkpoints.Count; i++) WriteWidget(i, checkpoints[i].goal, checkpoints[i].reward);
        ShowIcons(sliderType);
    }

    /// <summary>The pandemic's form: keeps a checkpoint per entry with its worked-out goal and reward.</summary>
    public void SetCheckpointValue(List<PercentCheckpoint> checkpoints, EventSliderType sliderType)
    {
        var list = new List<Checkpoint>(checkpoints.Count);
        for (var i = 0; i < checkpoints.Count; i++)
        {
            list.Add(new Checkpoint { goal = checkpoints[i].calculatedGoal, reward = checkpoints[i].calculatedReward });
            if (i < Checkpoints.Count) WriteWidget(i, checkpoints[i].calculatedGoal, checkpoints[i].calculatedReward);
        }
        _checkpointsValue = list;
        ShowIcons(sliderType);
    }

    /// <summary>Moves the bar toward the count's place and fires the hooks of a goal reached for the first time.</summary>
    public void UpdateSliderValue(int newValue)
    {
        if (_checkpointsValue == null || _checkpointsValue.Count < 3) return;
        var g1 = _checkpointsValue[0].goal;
        var g2 = _checkpointsValue[1].goal;
        var g3 = _checkpointsValue[2].goal;
        float target;
        if (newValue < g1)
        {
            target = 0.12f * Clamp01(newValue, 0, g1);
        }
        else if (newValue < g2)
        {
            target = 0.12f + 0.38f * Clamp01(newValue, g1, g2);
            if (AchievedCheckpoint < g1)
            {
                AchievedCheckpoint = g1;
                Fire(0, on: true);
            }
        }
        else if (newValue < g3)
        {
            target = 0.5f + (0.9f - 0.5f) * Clamp01(newValue, g2, g3);
            if (AchievedCheckpoint < g2)
            {
                AchievedCheckpoint = g2;
                Fire(0, on: false);
                Fire(1, on: true);
            }
        }
        else
        {
            target = 1f;
            if (AchievedCheckpoint < g3)
            {
                AchievedCheckpoint = g3;
                Fire(0, on: false);
                Fire(1, on: false);
                Fire(2, on: true);
            }
        }
        if (slider == null) return;
        var bar = slider;
        TweenRunner.Of(Host).Float(() => bar.Value, v => bar.Value = v, target, updateDuration).SetEase(updateEase).SetLink(GameObject);
    }

    /// <summary>Writes a goal and a reward as plain numbers into one widget; an index outside the widgets does nothing.</summary>
    public void UpdateCheckpointVisual(int index, float goal, float reward)
    {
        if (index < 0 || index >= Checkpoints.Count) return;
        var widget = Checkpoints[index];
        TextLabelWriter.TryToWrite(widget.CountText, goal.ToString(System.Globalization.CultureInfo.InvariantCulture));
        TextLabelWriter.TryToWrite(widget.RewardText, reward.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Blinks the fill and the background back and forth, once, until <see cref="StopBlinking"/>.</summary>
    public void StartBlinking()
    {
        var fill = FillImage;
        if (isBlinking || fill == null || sliderBackground == null) return;
        isBlinking = true;
        var background = sliderBackground;
        var tweens = TweenRunner.Of(Host);
        blinkTweenFill = tweens.Color(() => fill.Color, c => fill.Color = c, blinkFillColor, blinkTime).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
        blinkTweenBG = tweens.Color(() => background.Color, c => background.Color = c, blinkBackgroundColor, blinkTime).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
    }

    /// <summary>Stops the blink where it is and puts back the colours read at creation.</summary>
    public void StopBlinking()
    {
        if (!isBlinking) return;
        isBlinking = false;
        blinkTweenFill.Kill();
        blinkTweenBG.Kill();
        var fill = FillImage;
        if (fill != null) fill.Color = baseFillColor;
        if (sliderBackground != null) sliderBackground.Color = baseBGColor;
        blinkTweenFill = default;
        blinkTweenBG = default;
    }

    public void ShowTimer() => TimerPad?.SetActive(true);

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!GameObject.IsDestroyed) Destroy(GameObject);
    }

    private void WriteWidget(int index, int goal, int reward)
    {
        var widget = Checkpoints[index];
        TextLabelWriter.TryToWrite(widget.RewardText, MoneyFormatScript.MoneyRoundedFormat(reward));
        TextLabelWriter.TryToWrite(widget.CountText, goal.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void ShowIcons(EventSliderType sliderType)
    {
        _sliderType = sliderType;
        var icons = sliderType == EventSliderType.WithTickets ? TicketIcons : HoboIcons;
        foreach (var icon in icons) icon?.SetActive(true);
    }

    private void Fire(int index, bool on)
    {
        if (index >= Checkpoints.Count) return;
        var hook = on ? Checkpoints[index].CheckMarkOn : Checkpoints[index].CheckMarkOff;
        hook?.Activate();
    }

    private static float Clamp01(int value, int from, int to)
    {
        if (to == from) return value >= to ? 1f : 0f;
        return Math.Clamp((float)(value - from) / (to - from), 0f, 1f);
    }
}
