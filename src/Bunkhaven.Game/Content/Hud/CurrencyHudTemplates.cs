/*
 * Registers the flying currency icons and their spawner, and wraps the existing top panel's
 * template so that each panel built is decorated as well. Decorate walks the pills in a fixed
 * order and gives each a pop and a shop button, collecting the buttons in one
 * CurrenciesUIController. The position in that order is the currency number used throughout.
 * Sizes, colours and timings come from CurrencyHudConfig, loaded anew at each build, so
 * registering reads no config.
 */
using System.Numerics;
using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Hud;

/// <summary>
/// The currency HUD's templates: the fly-to-HUD spawner ("UI/Common/CollectiblesSpawner"), the flying icons (the
/// currencies' collect effects and the star and offer token under "UI/ScreenEffect/"), and the pieces added to the
/// top currency panel: a "+N" pop beside each balance, the collect sound, and the pills' shop buttons with their "+"
/// marks (hidden until the shop exists). The token pill stays shown from the start, so its pop hears every token income. Register after the runtime UI's and the
/// panel's own templates, which these extend.
/// </summary>
public static class CurrencyHudTemplates
{
    public const string PanelPath = "UI/Currencies/--CURRENCIES--";
    public const string PopName = "AddValueFX";
    public const string PlusName = "Plus";
    public const string MoneyEffectPath = "Effects/CollectMoney";
    public const string GemEffectPath = "Effects/CollectGem";
    public const string TokenEffectPath = "Effects/CollectToken";

    /// <summary>
    /// The order matters: the index becomes the pop's CurrencyType and picks the case in ShopButton
    /// (0 money, 1 gem, 2 token). The names must equal the pill objects' names in the panel.
    /// </summary>
    private static readonly string[] Pills = ["Money", "Gem", "Token"];

    /// <summary>
    /// Call it once per host: a second call would wrap the already wrapped panel and decorate it
    /// twice.
    /// </summary>
    public static void Register(Host host)
    {
        host.Templates.Register(RuntimeUIFeature.CollectiblesSpawnerPath, Spawner);
        Icon(host, MoneyEffectPath, IconShape.Coin, static c => c.MoneyIconColor);
        Icon(host, GemEffectPath, IconShape.Gem, static c => c.GemIconColor);
        Icon(host, TokenEffectPath, IconShape.Token, static c => c.TokenIconColor);
        // Star and offer token paths are formatted from the spawner's own pattern and the enum
        // name, so they stay in step with what the spawner uses.
        Icon(host, string.Format(UICollectiblesSpawner.ScreenEffectFormat, CollectiblesType.Star), IconShape.Star, static c => c.StarIconColor);
        Icon(host, string.Format(UICollectiblesSpawner.ScreenEffectFormat, CollectiblesType.EndlessOfferEX), IconShape.Gift, static c => c.OfferTokenIconColor);
        // Without a registered panel the spawner and icons above still work; only the decoration
        // is left out.
        if (!host.Templates.Contains(PanelPath)) return;
        // The earlier template is fetched before its path is registered again. Looking it up
        // inside the new builder would find the wrapper itself and recurse without end.
        var panel = host.Templates.Get(PanelPath)!;
        host.Templates.Register(PanelPath, go =>
        {
            // The original build must run first, since Decorate searches for the pills it creates.
            panel.Build(go);
            Decorate(go);
        }, panel.Name);
    }

    /// <summary>Adds the pops, the collect sound and the shop buttons to a top panel whose pills are named "Money", "Gem" and "Token".</summary>
    public static void Decorate(GameObject panel)
    {
        var config = LoadConfig(panel.Scene.Host);
        var buttons = new CurrenciesUIController();
        for (var i = 0; i < Pills.Length; i++)
        {
            var pill = panel.Transform.Find(Pills[i])?.GameObject.GetComponent<RectTransform>();
            // A missing pill is skipped, but the index still advances, so the others keep their
            // currency numbers. The controller's fields for the missing one stay unset.
            if (pill == null) continue;
            Pop(pill, i, config);
            ShopButton(pill, i, config, buttons);
        }
        // Attached after the loop, so the controller joins the panel with its button fields
        // already filled.
        panel.AddComponent(buttons);
        var sound = panel.AddComponent<AudioSource>();
        sound.Clip = SynthesizedSounds.Coin;
        sound.Volume = config.CollectVolume;
        panel.AddComponent<CollectSfxController>();
    }

    /// <summary>
    /// Falls back to the class defaults when the asset can't be loaded, so callers never get null.
    /// </summary>
    public static CurrencyHudConfig LoadConfig(Host host) => host.Resources.Load<CurrencyHudConfig>(CurrencyHudConfig.AssetPath) ?? new CurrencyHudConfig();

    /// <summary>
    /// Builds one pill's "+N" label and the component that drives it, giving that component the
    /// currency number, the prefix and both tweens.
    /// </summary>
    private static void Pop(RectTransform pill, int currency, CurrencyHudConfig config)
    {
        var text = LabelLook.Outlined(UiBuilder.CreateText(pill, PopName, "", config.PopFontSize, config.PopColor, TextAnchor.MiddleCenter, config.PopSize));
        text.RectTransform.AnchoredPosition = config.PopOffset;
        // Scale zero keeps the label invisible until OnTween grows it to full size; OffTween
        // brings it back to zero.
        text.Transform.LocalScale = Vector3.Zero;
        pill.GameObject.AddComponent(new AddMoneyUIFX
        {
            CurrencyType = currency,
            textBox = text,
            TextBeforeValue = config.PopPrefix,
            MaxScaleVaitDelay = config.PopHoldSeconds,
            OnTween = new TweenScaleValues(Vector3.One, config.PopGrowSpeed, Ease.OutBack),
            OffTween = new TweenScaleValues(Vector3.Zero, config.PopShrinkSpeed, Ease.InBack),
        });
    }

    /// <summary>Makes the pill a button with a hidden "+" mark inside its right end (so it never reaches the next pill), and hands both to the panel's controller.</summary>
    private static void ShopButton(RectTransform pill, int currency, CurrencyHudConfig config, CurrenciesUIController buttons)
    {
        var button = pill.GameObject.AddComponent<Button>();
        // The pill's own image is the button's graphic; it is null if the pill has no Image.
        button.TargetGraphic = pill.GameObject.GetComponent<Image>();
        var plus = UiBuilder.CreateImage(pill, PlusName, config.PlusColor, new Vector2(config.PlusSize, config.PlusSize), config.PlusSize * 0.5f);
        // Places the mark by half the pill's width, less half the mark and the inset. With the
        // defaults and a pill 200 wide: 100 - 17 - 8 = 75, so the mark's right edge is at 92, 8
        // short of the pill's end.
        plus.RectTransform.AnchoredPosition = new Vector2(pill.SizeDelta.X * 0.5f - config.PlusSize * 0.5f - config.PlusInset, 0f);
        // The mark and its label ignore pointer hits, so a press on them reaches the pill's button
        // beneath.
        plus.RaycastTarget = false;
        var sign = UiBuilder.CreateText(plus.RectTransform, "Label", "+", config.PlusFontSize, config.PlusTextColor, TextAnchor.MiddleCenter, new Vector2(config.PlusSize, config.PlusSize));
        sign.RaycastTarget = false;
        plus.GameObject.SetActive(false);
        switch (currency)
        {
            case 0:
                buttons.moneyButton = button;
                buttons.moneyPlus = plus.GameObject;
                break;
            case 1:
                buttons.gemButton = button;
                buttons.gemPlus = plus.GameObject;
                break;
            // Any index from 2 up lands here, so a fourth pill would overwrite the token's fields
            // unless it gets its own case. The token alone also hands over its whole pill object.
            default:
                buttons.tokensButton = button;
                buttons.tokensPlus = plus.GameObject;
                buttons.tokens = pill.GameObject;
                break;
        }
    }

    /// <summary>
    /// Builds the full-screen object that launches the icons. Its start and end points are one-unit
    /// rects, and its tweens describe the icon's trip: a hop out from the centre while growing, the
    /// flight, then a shrink to LandingScale.
    /// </summary>
    private static void Spawner(GameObject go)
    {
        var config = LoadConfig(go.Scene.Host);
        go.Layer = 5;
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        var spawner = new UICollectiblesSpawner
        {
            StartPoint = UiBuilder.CreateRect(rect, "StartPoint", Vector2.One),
            EndPoint = UiBuilder.CreateRect(rect, "EndPoint", Vector2.One),
            moveFromCenter = new TweenJumpValues(config.HopHeight, 1, config.HopSeconds, Ease.OutQuad),
            scaleONTween = new TweenScaleValues(Vector3.One, config.HopSeconds, Ease.OutBack),
            jumpTween = new TweenValues(config.FlightSeconds, Ease.InQuad),
            scaleOFFTween = new TweenScaleValues(new Vector3(config.LandingScale), config.ShrinkSeconds, Ease.InQuad),
            RandomizeStartPositionValue = config.ScatterRadius,
        };
        // The money icon is the preset object to spawn. The lookup runs at build time, and null is
        // left when that template is not registered.
        spawner.SpawnObject = go.Scene.Host.Templates.Contains(MoneyEffectPath) ? go.Scene.Host.Templates.Get(MoneyEffectPath) : null;
        go.AddComponent(spawner);
    }

    /// <summary>
    /// Registers one icon template. The colour is passed as a selector, not a value, because the
    /// config is not loaded until an icon is built.
    /// </summary>
    private static void Icon(Host host, string path, IconShape shape, Func<CurrencyHudConfig, Color> color)
        => host.Templates.Register(path, go =>
        {
            var config = LoadConfig(go.Scene.Host);
            go.Layer = 5;
            var rect = go.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(config.IconSize, config.IconSize);
            var image = go.AddComponent<Image>();
            image.Icon = shape;
            image.Color = color(config);
            image.RaycastTarget = false;
            // Icons start at scale zero; the spawner's scaleONTween goes to full size, so an icon
            // built without a tween stays invisible.
            go.Transform.LocalScale = Vector3.Zero;
        });
}
