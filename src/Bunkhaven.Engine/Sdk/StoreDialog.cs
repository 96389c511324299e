using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Sdk;

/// <summary>
/// The local store's confirmation in the window: a modal over the game's UI with the product's title and price and
/// the buttons Buy and Cancel. It lives in the persistent scene; destroyed before the player chose, it reports a
/// cancel. It reports to the store once.
/// </summary>
public sealed class StoreDialog : Component
{
    public const int SortingOrder = 31500;

    private LocalStore _store = null!;
    private bool _closed;

    public Button BuyButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    internal static StoreDialog Create(Host host, LocalStore store, StoreProduct product)
    {
        var canvas = UiBuilder.CreateCanvas(host.Scenes.Persistent, "StoreDialog", SortingOrder, new Vector2(1280, 720));
        var dialog = canvas.GameObject.AddComponent<StoreDialog>();
        dialog._store = store;
        UiBuilder.CreateBlocker(canvas.RectTransform, "Backdrop");
        var panel = UiBuilder.CreatePanel(canvas.RectTransform, "Panel", new Vector2(600, 360)).RectTransform;
        var heading = UiBuilder.CreateText(panel, "Title", "Confirm purchase", 38, Color.White, size: new Vector2(560, 60));
        heading.RectTransform.AnchoredPosition = new Vector2(0, 125);
        var body = UiBuilder.CreateText(panel, "Body", product.title + "\n" + product.priceText, 28,
            new Color(0.85f, 0.87f, 0.9f), size: new Vector2(540, 110));
        body.Wrap = true;
        body.RectTransform.AnchoredPosition = new Vector2(0, 35);
        dialog.BuyButton = UiBuilder.CreateButton(panel, "Buy", "Buy", new Vector2(200, 60), Color.Green);
        dialog.BuyButton.RectTransform.AnchoredPosition = new Vector2(-115, -110);
        dialog.BuyButton.OnClick.AddListener(() => dialog.Close(StorePurchaseResult.Purchased));
        dialog.CancelButton = UiBuilder.CreateButton(panel, "Cancel", "Cancel", new Vector2(200, 60), Color.Gray);
        dialog.CancelButton.RectTransform.AnchoredPosition = new Vector2(115, -110);
        dialog.CancelButton.OnClick.AddListener(() => dialog.Close(StorePurchaseResult.Cancelled));
        return dialog;
    }

    /// <summary>Ends the dialog with the player's choice.</summary>
    public void Close(StorePurchaseResult result)
    {
        if (_closed) return;
        _closed = true;
        _store.OnDialogClosed(this, result);
        Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        _store.OnDialogClosed(this, StorePurchaseResult.Cancelled);
    }
}
