using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Sdk;

/// <summary>
/// The stand-in ad in the window: a modal canvas over everything (dark backdrop, an "Advertisement" title, a line
/// saying what it is for, a countdown in real seconds and a close button). The placement is the game's own name for
/// where the ad was asked for: it goes to the log, never on screen. It ends on its own when the countdown runs out, which earns a video's
/// reward; the close button ends it at once, and before the end that is a video's failure. It lives in the persistent
/// scene, so a scene load does not end it; if it is destroyed some other way before it ended, the ad ends as failed.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int SortingOrder = 32000;
    public const string Title = "Advertisement";
    public const string RewardLine = "Watch to the end for your reward";
    public const string BreakLine = "A short break";

    private PublisherSdk _sdk = null!;
    private PendingAd _ad = null!;
    private Text _countdown = null!;
    private float _duration;
    private float _elapsed;
    private int _shownSeconds = -1;
    private bool _finished;

    /// <summary>The close button, for tests and tools.</summary>
    public Button CloseButton { get; private set; } = null!;

    public float Remaining => MathF.Max(0f, _duration - _elapsed);

    internal static AdOverlay Create(Host host, PublisherSdk sdk, PendingAd ad, float duration)
    {
        var canvas = UiBuilder.CreateCanvas(host.Scenes.Persistent, "AdOverlay", SortingOrder, new Vector2(1280, 720));
        var overlay = canvas.GameObject.AddComponent<AdOverlay>();
        overlay._sdk = sdk;
        overlay._ad = ad;
        overlay._duration = MathF.Max(0f, duration);
        var root = canvas.RectTransform;
        UiBuilder.CreateBlocker(root, "Backdrop", 0.85f);
        var panel = UiBuilder.CreatePanel(root, "Panel", new Vector2(640, 400));
        var title = UiBuilder.CreateText(panel.RectTransform, "Title", Title, 56, Color.Yellow, size: new Vector2(600, 100));
        title.RectTransform.AnchoredPosition = new Vector2(0, 110);
        var what = UiBuilder.CreateText(panel.RectTransform, "Kind", ad.Kind == AdKind.RewardedVideo ? RewardLine : BreakLine, 26, size: new Vector2(600, 40));
        what.RectTransform.AnchoredPosition = new Vector2(0, 30);
        overlay._countdown = UiBuilder.CreateText(panel.RectTransform, "Countdown", "", 30, size: new Vector2(600, 50));
        overlay._countdown.RectTransform.AnchoredPosition = new Vector2(0, -50);
        var close = UiBuilder.CreateButton(panel.RectTransform, "Close", "X", new Vector2(56, 56), Color.Red, 30);
        close.RectTransform.AnchorMin = close.RectTransform.AnchorMax = close.RectTransform.Pivot = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-14, -14);
        close.OnClick.AddListener(overlay.Close);
        overlay.CloseButton = close;
        overlay.RefreshCountdown();
        return overlay;
    }

    /// <summary>Ends the ad now; a video closed before its countdown ran out earns nothing.</summary>
    public void Close() => Finish(_elapsed >= _duration);

    protected override void Update()
    {
        if (_finished) return;
        _elapsed += Host.Clock.UnscaledDeltaTime;
        if (_elapsed >= _duration - 1e-5f)
        {
            Finish(true);
            return;
        }
        RefreshCountdown();
    }

    protected override void OnDestroy()
    {
        if (_finished) return;
        _finished = true;
        _sdk.Complete(_ad, false);
    }

    private void Finish(bool result)
    {
        if (_finished) return;
        _finished = true;
        _sdk.Complete(_ad, result);
        Destroy(GameObject);
    }

    private void RefreshCountdown()
    {
        var seconds = (int)MathF.Ceiling(Remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        var prefix = _ad.Kind == AdKind.RewardedVideo ? "Reward in " : "Ends in ";
        _countdown.Value = prefix + seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
