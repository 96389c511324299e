using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>
/// The shared fly-to-HUD effect: icons (money, gems, tokens, stars, an offer token) hop out of a point on screen,
/// scattered, and fly to their counter, on unscaled time so they keep moving while game time is paused. Each landed
/// star adds a star-level point. Positions are screen pixels; the icons are children of this full-screen element.
/// A landed icon is hidden and kept with its template, and later flights of that template show it again, so only a
/// grant bigger than every one before it makes icons; <see cref="Reserve"/> makes a grant's icons ahead (a shop card
/// does when the shop is built), so even its first flight makes none.
/// Life cycle: Awake hands itself to the star level and loads the star and offer-token templates.
/// </summary>
public sealed class UICollectiblesSpawner : Component
{
    public const string TemplatePath = RuntimeUIFeature.CollectiblesSpawnerPath;
    public const string ScreenEffectFormat = "UI/ScreenEffect/{0}";
    public const string CurrencyPanelName = "--CURRENCIES--";
    public const string CollectiblesTargetName = "CollectiblesTarget";

    public Prefab? SpawnObject;
    public RectTransform? StartPoint;
    public RectTransform? EndPoint;

    /// <summary>Raised per icon created.</summary>
    public EventList OnStart = new();

    /// <summary>Raised per icon landed; run-time listeners hear only the spawn started while they were added.</summary>
    public EventList OnEnd = new();

    public TweenJumpValues moveFromCenter = new(60f, 1, 0.35f, Ease.OutQuad);
    public TweenScaleValues scaleONTween = new(Vector3.One, 0.35f, Ease.OutBack);
    public TweenValues jumpTween = new(0.6f, Ease.InQuad);
    public TweenScaleValues scaleOFFTween = new(new Vector3(0.4f), 0.15f, Ease.InQuad);
    public bool DestroyOnEnd = true;

    /// <summary>Radius of the scatter around the start, in canvas units, when the caller gives none.</summary>
    public int RandomizeStartPositionValue = 80;

    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;
    [Inject(Optional = true)] private IStarLevelReceiver? _starLevel = null;

    private Prefab? _starTemplate;
    private Prefab? _offerTokenTemplate;
    private readonly List<FlyingIcon> _landed = new();
    private readonly List<FlyingIcon> _made = new();
    private Action<object?>? _land;

    protected override void Awake()
    {
        _starLevel?.SetUpSpawner(this);
        _starTemplate = LoadTemplate(CollectiblesType.Star);
        _offerTokenTemplate = LoadTemplate(CollectiblesType.EndlessOfferEX);
    }

    /// <summary>Flies <paramref name="count"/> icons of a kind; a start or end given in screen pixels moves that point first.</summary>
    public void Spawn(CollectiblesType type, int count, Vector2? start = null, Vector2? end = null, int radius = 0)
    {
        if (start.HasValue) PlaceAt(StartPoint, start.Value);
        if (end.HasValue) PlaceAt(EndPoint, end.Value);
        SpawnObject = TemplateFor(type) ?? SpawnObject;
        var stars = type == CollectiblesType.Star;
        if (!end.HasValue)
        {
            if (type is CollectiblesType.Money or CollectiblesType.Gem or CollectiblesType.Token) MoveEndTo(CurrencyTarget(type));
            else if (stars) MoveEndTo(_starLevel?.StarLandingPoint);
        }
        SpawnIcons(count, stars, radius);
    }

    /// <summary>
    /// Makes hidden icons of a kind until <paramref name="count"/> of them exist (kept or flying), so a flight of that
    /// many shows kept icons and makes none; a kind without a template of its own makes nothing.
    /// </summary>
    public void Reserve(CollectiblesType type, int count)
    {
        if (TemplateFor(type) is not { } template) return;
        _made.RemoveAll(static icon => icon.Icon.IsDestroyed);
        var made = 0;
        for (var i = 0; i < _made.Count; i++)
            if (_made[i].Template == template) made++;
        for (; made < count; made++)
        {
            var icon = MakeIcon(template, Vector3.Zero);
            icon.Icon.SetActive(false);
            _landed.Add(icon);
        }
    }

    /// <summary>How many hidden icons of a kind wait to fly.</summary>
    public int ReservedCount(CollectiblesType type)
    {
        if (TemplateFor(type) is not { } template) return 0;
        var kept = 0;
        for (var i = 0; i < _landed.Count; i++)
            if (_landed[i].Template == template && !_landed[i].Icon.IsDestroyed) kept++;
        return kept;
    }

    /// <summary>The template a kind flies: a currency's icon for the active shelter, the star or the offer token; null when it has none.</summary>
    private Prefab? TemplateFor(CollectiblesType type)
    {
        switch (type)
        {
            case CollectiblesType.Money:
            case CollectiblesType.Gem:
            case CollectiblesType.Token:
                var currency = _currencies?.GetCurrency((Enums.CurrencyType)(int)type);
                var effect = currency?.GetParticleForCurrentScene(Host.Scenes.ActiveScene.Name);
                return !string.IsNullOrEmpty(effect) && Host.Templates.Contains(effect) ? Host.Templates.Get(effect) : null;
            case CollectiblesType.Star:
                return _starTemplate;
            case CollectiblesType.EndlessOfferEX:
                return _offerTokenTemplate;
            default:
                return null;
        }
    }

    public void Spawn(Enums.CurrencyType type, int count, Vector2? start = null, Vector2? end = null, int radius = 0)
        => Spawn(Enums.GetCollectiblesType(type), count, start, end, radius);

    /// <summary>Flies copies of the given template with the default scatter; they add no star level.</summary>
    public void Spawn(Prefab template, int count, Vector2? start = null, Vector2? end = null)
    {
        if (start.HasValue) PlaceAt(StartPoint, start.Value);
        if (end.HasValue) PlaceAt(EndPoint, end.Value);
        SpawnObject = template;
        SpawnIcons(count, false, 0);
    }

    /// <summary>Flies copies of the current icon to the current end point, each landing adding one star.</summary>
    public void Spawn(int count) => SpawnIcons(count, true, 0);

    private void SpawnIcons(int count, bool stars, int radius)
    {
        if (SpawnObject != null)
        {
            var r = radius != 0 ? radius : RandomizeStartPositionValue;
            var from = LocalPoint(StartPoint);
            var to = LocalPoint(EndPoint);
            for (var i = 0; i < count; i++) Fly(from, to, r, stars);
        }
        else if (stars)
        {
            for (var i = 0; i < count; i++) _starLevel?.StarLanded();
        }
        OnEnd.RemoveAllListeners();
    }

    private void Fly(Vector3 from, Vector3 to, float radius, bool star)
    {
        var p = Host.Random.InsideUnitCircle();
        var flying = TakeIcon(SpawnObject!, from);
        flying.Star = star;
        var icon = flying.Icon.Transform;
        OnStart.Invoke();
        var runner = TweenRunner.Of(Host);
        var hop = icon.TweenLocalJump(from + new Vector3(p.X * radius, p.Y * radius, 0f), moveFromCenter.jumpPower, moveFromCenter.numJumps, moveFromCenter.duration).SetEase(moveFromCenter.ease);
        var grow = icon.TweenScale(scaleONTween.Scale, scaleONTween.duration).SetEase(scaleONTween.ease);
        var fly = icon.TweenLocalMove(to, jumpTween.duration).SetEase(jumpTween.ease);
        var shrink = icon.TweenScale(scaleOFFTween.Scale, scaleOFFTween.duration).SetEase(scaleOFFTween.ease);
        var takeOff = MathF.Max(moveFromCenter.duration, scaleONTween.duration);
        var sequence = runner.Sequence().Join(hop).Join(grow).Insert(takeOff, fly)
            .Insert(takeOff + MathF.Max(0f, jumpTween.duration - scaleOFFTween.duration), shrink)
            .SetUpdate(true).SetLink(icon.GameObject);
        sequence.OnComplete(_land ??= Land, flying);
    }

    /// <summary>A landed icon of the template shown again where it starts, or a new copy when none is waiting.</summary>
    private FlyingIcon TakeIcon(Prefab template, Vector3 from)
    {
        for (var i = _landed.Count - 1; i >= 0; i--)
        {
            var kept = _landed[i];
            if (kept.Template != template) continue;
            _landed.RemoveAt(i);
            if (kept.Icon.IsDestroyed) continue;
            kept.Icon.Transform.LocalPosition = from;
            kept.Icon.Transform.LocalScale = kept.Scale;
            kept.Icon.Transform.SetAsLastSibling();
            kept.Icon.SetActive(true);
            return kept;
        }
        return MakeIcon(template, from);
    }

    /// <summary>A new copy of the template at the start; apart from <see cref="TakeIcon"/>, so only making a copy makes its closure.</summary>
    private FlyingIcon MakeIcon(Prefab template, Vector3 from)
    {
        var made = Scene.Instantiate(template, Transform, go => go.Transform.LocalPosition = from);
        var icon = new FlyingIcon(template, made, made.Transform.LocalScale);
        _made.Add(icon);
        return icon;
    }

    private void Land(object? state)
    {
        var flying = (FlyingIcon)state!;
        OnEnd.Invoke();
        if (flying.Star) _starLevel?.StarLanded();
        if (!DestroyOnEnd || flying.Icon.IsDestroyed) return;
        flying.Icon.SetActive(false);
        _landed.Add(flying);
    }

    private RectTransform? CurrencyTarget(CollectiblesType type)
    {
        var panel = Host.Scenes.Persistent.Find(CurrencyPanelName) ?? Host.Scenes.ActiveScene.Find(CurrencyPanelName);
        var target = panel?.Transform.Find(type switch
        {
            CollectiblesType.Money => "Money/" + CollectiblesTargetName,
            CollectiblesType.Gem => "Gem/" + CollectiblesTargetName,
            _ => "Token/" + CollectiblesTargetName,
        });
        return target?.GameObject.GetComponent<RectTransform>();
    }

    private void MoveEndTo(RectTransform? target)
    {
        if (target != null && target.IsLaidOut) PlaceAt(EndPoint, target.ScreenRect.Center);
    }

    private Prefab? LoadTemplate(CollectiblesType type)
    {
        var path = string.Format(ScreenEffectFormat, type);
        return Host.Templates.Contains(path) ? Host.Templates.Get(path) : null;
    }

    /// <summary>Moves a point (a child of this element) so its centre is at the screen pixel.</summary>
    private void PlaceAt(RectTransform? point, Vector2 screen)
    {
        if (point == null) return;
        point.AnchoredPosition = Vector2.Zero;
        point.Transform.LocalPosition = ToLocal(screen);
    }

    /// <summary>The point's centre in this element's canvas units (from its centre, +Y up); the points are centred children.</summary>
    private static Vector3 LocalPoint(RectTransform? point)
        => point == null ? Vector3.Zero : new Vector3(point.AnchoredPosition.X, point.AnchoredPosition.Y, 0f) + point.Transform.LocalPosition;

    private Vector3 ToLocal(Vector2 screen)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || !rect.IsLaidOut) return new Vector3(screen.X, screen.Y, 0f);
        var centre = rect.ScreenRect.Center;
        var scale = rect.PixelScale;
        return new Vector3(
            scale.X > 0f ? (screen.X - centre.X) / scale.X : 0f,
            scale.Y > 0f ? (centre.Y - screen.Y) / scale.Y : 0f,
            0f);
    }
}
