using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Rewards;

/// <summary>
/// The HUD's fly-to effect: icons that pop out around a start point, fly to an end point and shrink as they land, on
/// unscaled time so they keep moving while a pop-up pauses the game. Stars land on the star bar's level and each adds
/// one XP to the star level. It sits on a full-screen rectangle of the runtime canvas; points are screen pixels.
/// Life cycle: Awake hands itself to the star level and loads the star template.
/// </summary>
public sealed class UICollectiblesSpawner : Component
{
    public const string TemplatePath = "UI/Common/CollectiblesSpawner";
    public const string ScreenEffectFormat = "UI/ScreenEffect/{0}";

    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;

    public Prefab? SpawnObject;

    /// <summary>Screen points in pixels from the top left where icons start (the screen's centre until moved) and where they land.</summary>
    public Vector2? StartPoint;

    public Vector2 EndPoint;

    public EventList OnStart = new();
    public EventList OnEnd = new();
    public TweenJumpValues moveFromCenter = new();
    public TweenScaleValues scaleONTween = new();
    public TweenValues jumpTween = new();
    public TweenScaleValues scaleOFFTween = new() { Scale = Vector3.Zero };
    public bool DestroyOnEnd = true;

    /// <summary>Scatter radius around the start, in canvas units, when the caller gives none.</summary>
    public int RandomizeStartPositionValue = 60;

    private Prefab? _starTemplate;
    private RectTransform? _area;

    protected override void Awake()
    {
        _area = GetComponent<RectTransform>();
        _levelFeature?.SetUpSpawner(this);
        var templates = Host.Templates;
        var starPath = string.Format(ScreenEffectFormat, CollectiblesType.Star);
        if (templates.Contains(starPath)) _starTemplate = templates.Get(starPath);
    }

    /// <summary>Flies <paramref name="count"/> icons of the type; stars land on the star bar and raise the star level.</summary>
    public void Spawn(CollectiblesType type, int count, Vector2? start = null, Vector2? end = null, int radius = 0)
    {
        if (start.HasValue) StartPoint = start.Value;
        if (end.HasValue) EndPoint = end.Value;
        var addsStars = false;
        if (type == CollectiblesType.Star)
        {
            SpawnObject = _starTemplate;
            if (!end.HasValue && _levelFeature?.StarsController?.levelText is { } levelText) EndPoint = levelText.RectTransform.ScreenRect.Center;
            addsStars = true;
        }
        SpawnIcons(count, addsStars, radius);
    }

    private void SpawnIcons(int count, bool addsStars, int radius)
    {
        var scatter = radius == 0 ? RandomizeStartPositionValue : radius;
        for (var i = 0; i < count; i++) SpawnIcon(addsStars, scatter);
        OnEnd.RemoveAllListeners();
    }

    private void SpawnIcon(bool addsStars, float scatter)
    {
        if (SpawnObject == null)
        {
            if (addsStars) _levelFeature?.Add(1);
            return;
        }
        var icon = Scene.Instantiate(SpawnObject, Transform);
        var rect = icon.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
        }
        var from = ToCanvas(StartPoint ?? new Vector2(Host.Screen.Width * 0.5f, Host.Screen.Height * 0.5f));
        var to = ToCanvas(EndPoint);
        var p = Host.Random.InsideUnitCircle() * scatter;
        icon.Transform.LocalPosition = new Vector3(from, 0f);
        icon.Transform.LocalScale = Vector3.Zero;
        OnStart.Invoke();
        var runner = TweenRunner.Of(Host);
        var hop = Math.Max(moveFromCenter.duration, scaleONTween.duration);
        var shrinkAt = hop + Math.Max(0f, jumpTween.duration - scaleOFFTween.duration);
        var landed = addsStars ? LandedStar(icon) : Landed(icon);
        runner.Sequence()
            .Join(icon.Transform.TweenLocalMove(new Vector3(from + p, 0f), moveFromCenter.duration).SetEase(moveFromCenter.ease))
            .Join(icon.Transform.TweenScale(scaleONTween.Scale, scaleONTween.duration).SetEase(scaleONTween.ease))
            .Insert(hop, icon.Transform.TweenLocalMove(new Vector3(to, 0f), jumpTween.duration).SetEase(jumpTween.ease))
            .Insert(shrinkAt, icon.Transform.TweenScale(scaleOFFTween.Scale, scaleOFFTween.duration).SetEase(scaleOFFTween.ease))
            .SetUpdate(true)
            .SetLink(icon)
            .OnComplete(landed);
    }

    private Action Landed(GameObject icon) => () =>
    {
        OnEnd.Invoke();
        if (DestroyOnEnd) Destroy(icon);
    };

    private Action LandedStar(GameObject icon) => () =>
    {
        OnEnd.Invoke();
        _levelFeature?.Add(1);
        if (DestroyOnEnd) Destroy(icon);
    };

    /// <summary>A screen point in pixels as a position in this rectangle's units from its lower left corner.</summary>
    private Vector2 ToCanvas(Vector2 screen) => _area != null && _area.IsLaidOut ? _area.ScreenToLocal(screen) : screen;
}
