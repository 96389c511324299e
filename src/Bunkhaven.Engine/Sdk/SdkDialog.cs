using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Sdk;

/// <summary>
/// A simple modal of the SDK stand-in, in the persistent scene over the game's UI: the privacy settings (a
/// personalised-ads toggle kept in the preferences, and a done button) or the rate-us question (rate or later).
/// Closing it, or its destruction, reports to the SDK once.
/// </summary>
public sealed class SdkDialog : Component
{
    public const int SortingOrder = 31000;

    private PublisherSdk _sdk = null!;
    private bool _isRateUs;
    private bool _closed;

    public Button PrimaryButton { get; private set; } = null!;

    /// <summary>The "Later" button of the rate-us dialog; null for the privacy dialog.</summary>
    public Button? SecondaryButton { get; private set; }

    /// <summary>The personalised-ads toggle of the privacy dialog; null for rate-us.</summary>
    public Toggle? PersonalisedAdsToggle { get; private set; }

    internal static SdkDialog CreatePrivacy(Host host, PublisherSdk sdk)
    {
        var (dialog, panel) = Build(host, sdk, "PrivacySettings", "Privacy settings",
            "Bunkhaven keeps its analytics on this computer. Choose whether ads may be personalised.");
        var toggle = UiBuilder.CreateToggle(panel, "PersonalisedAds", "Personalised ads", new Vector2(360, 44), sdk.PersonalisedAds);
        toggle.RectTransform.AnchoredPosition = new Vector2(0, -30);
        toggle.OnValueChanged.AddListener(on => sdk.PersonalisedAds = on);
        dialog.PersonalisedAdsToggle = toggle;
        dialog.PrimaryButton = UiBuilder.CreateButton(panel, "Done", "Done", new Vector2(200, 60));
        dialog.PrimaryButton.RectTransform.AnchoredPosition = new Vector2(0, -115);
        dialog.PrimaryButton.OnClick.AddListener(() => dialog.Close(null));
        return dialog;
    }

    internal static SdkDialog CreateRateUs(Host host, PublisherSdk sdk)
    {
        var (dialog, panel) = Build(host, sdk, "RateUs", "Enjoying Bunkhaven?", "Tell us what you think of the game!");
        dialog._isRateUs = true;
        dialog.PrimaryButton = UiBuilder.CreateButton(panel, "Rate", "Rate", new Vector2(200, 60), Color.Green);
        dialog.PrimaryButton.RectTransform.AnchoredPosition = new Vector2(-115, -110);
        dialog.PrimaryButton.OnClick.AddListener(() => dialog.Close(true));
        dialog.SecondaryButton = UiBuilder.CreateButton(panel, "Later", "Later", new Vector2(200, 60), Color.Gray);
        dialog.SecondaryButton.RectTransform.AnchoredPosition = new Vector2(115, -110);
        dialog.SecondaryButton.OnClick.AddListener(() => dialog.Close(false));
        return dialog;
    }

    private static (SdkDialog Dialog, RectTransform Panel) Build(Host host, PublisherSdk sdk, string name, string title, string body)
    {
        var canvas = UiBuilder.CreateCanvas(host.Scenes.Persistent, name, SortingOrder, new Vector2(1280, 720));
        var dialog = canvas.GameObject.AddComponent<SdkDialog>();
        dialog._sdk = sdk;
        UiBuilder.CreateBlocker(canvas.RectTransform, "Backdrop");
        var panel = UiBuilder.CreatePanel(canvas.RectTransform, "Panel", new Vector2(600, 360)).RectTransform;
        var heading = UiBuilder.CreateText(panel, "Title", title, 38, Color.White, size: new Vector2(560, 60));
        heading.RectTransform.AnchoredPosition = new Vector2(0, 125);
        var text = UiBuilder.CreateText(panel, "Body", body, 24, new Color(0.85f, 0.87f, 0.9f), size: new Vector2(540, 100));
        text.Wrap = true;
        text.RectTransform.AnchoredPosition = new Vector2(0, 45);
        return (dialog, panel);
    }

    /// <summary>Closes the dialog; for rate-us, whether the player chose to rate.</summary>
    public void Close(bool? rated)
    {
        if (_closed) return;
        _closed = true;
        _sdk.OnDialogClosed(this, _isRateUs ? rated ?? false : null);
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        _sdk.OnDialogClosed(this, _isRateUs ? false : null);
    }
}
