/*
 * Builds the endless offer's HUD button and its pop-up in code, on the object each method is
 * handed. Button and Popup are the entry points, registered as templates by OfferTemplates, while
 * Slider and Card are steps of Popup. The main sizes, colours and the card count come from
 * OfferLookConfig; the other offsets are written here. Popup adds the EndlessOfferController
 * early, and the widgets made after it are stored in its fields and lists, so this code lays out
 * and wires the parts and leaves their live values to the controller.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Monetisation.EndlessOffer;

namespace Bunkhaven.Game.Content.Offers;

/// <summary>
/// The endless offer's HUD button (with its exclamation mark) and its pop-up: a row of cards, each with its number,
/// reward rows, price and claim button under a veil while locked; the bonus slider with three chests and their goal
/// labels; the countdown to the chain's reset; a close button.
/// </summary>
public static class EndlessTemplates
{
    /// <summary>
    /// Anchors a root at the lower left of its parent and fills it with one button of the same
    /// size. The gift icon and the exclamation mark are children of that button, so they move with
    /// it.
    /// </summary>
    public static void Button(GameObject go)
    {
        var look = OfferLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.SetAnchor(new Vector2(0f, 0f), look.EndlessButtonSize, look.EndlessButtonPosition);
        var button = UiBuilder.CreateButton(root, "Button", "Deals", look.EndlessButtonSize, look.EndlessButtonColor, 26f);
        var icon = UiBuilder.CreateImage(button.RectTransform, "Icon", Color.White, new Vector2(36f));
        icon.Icon = IconShape.Gift;
        // The icon lies over the button, so it is taken out of pointer hits and a press there
        // still reaches the button. The mark and its text are treated alike.
        icon.RaycastTarget = false;
        icon.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(36f), new Vector2(0f, -8f));
        // The object takes its name from the feature's constant, so code that looks it up by that
        // constant finds it; a literal here could drift apart from it.
        var mark = UiBuilder.CreateImage(button.RectTransform, EndlessOfferFeature.ExclamationName, new Color(0.95f, 0.2f, 0.2f), new Vector2(36f), 18f);
        mark.RaycastTarget = false;
        mark.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(36f), new Vector2(-4f, -4f));
        var bang = UiBuilder.CreateText(mark.RectTransform, "Mark", "!", 28f, Color.White, size: new Vector2(36f));
        bang.RaycastTarget = false;
        // The mark starts hidden, so a new button shows none until other code activates it.
        mark.GameObject.SetActive(false);
    }

    /// <summary>
    /// Stretches the root over its parent, puts a blocker in first and the window after it, then
    /// fills the window from top to bottom. Each widget the controller works with is assigned to it
    /// here; one added without such an assignment stays plain decoration.
    /// </summary>
    public static void Popup(GameObject go)
    {
        var look = OfferLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        var root = go.AddComponent<RectTransform>();
        root.Stretch();
        UiBuilder.CreateBlocker(root, "Blocker");
        var window = UiBuilder.CreatePanel(root, "Window", look.EndlessWindowSize, look.OfferWindowColor).RectTransform;
        var title = UiBuilder.CreateText(window, "Title", "Endless deals", 40f, Color.White, size: new Vector2(500f, 56f));
        title.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(500f, 56f), new Vector2(0f, -14f));
        // The controller has to exist before the timer, slider and cards are made, because each of
        // them is handed to it as soon as it is built.
        var controller = go.AddComponent<EndlessOfferController>();
        var timer = UiBuilder.CreateText(window, "Timer", "", 26f, new Color(0.95f, 0.85f, 0.4f), size: new Vector2(260f, 40f));
        timer.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(260f, 40f), new Vector2(-230f, -44f));
        controller.timerText = timer;
        Slider(window, controller, look);
        var row = UiBuilder.CreateRect(window, "Cards", new Vector2(look.EndlessWindowSize.X - 60f, look.EndlessCardSize.Y));
        row.SetAnchor(new Vector2(0.5f, 0f), new Vector2(look.EndlessWindowSize.X - 60f, look.EndlessCardSize.Y), new Vector2(0f, 30f));
        // Centres the cards on the row's middle: with 4 cards spaced 240 apart, start is -(3 *
        // 240) / 2 = -360, and the centres fall at -360, -120, 120 and 360. A single card gives 0.
        var start = -(look.EndlessCards - 1) * look.EndlessCardSpacing / 2f;
        // Cards are added from left to right, so a card's place in controller.offers equals the
        // number in its object name.
        for (var k = 0; k < look.EndlessCards; k++) controller.offers.Add(Card(row, k, start + k * look.EndlessCardSpacing, look));
        var close = UiBuilder.CreateButton(window, "CloseButton", "X", new Vector2(64f, 64f), new Color(0.8f, 0.25f, 0.25f), 30f);
        close.RectTransform.SetAnchor(new Vector2(1f, 1f), new Vector2(64f, 64f), new Vector2(-12f, -12f));
        controller.closeButton = close;
    }

    /// <summary>
    /// Builds the bonus bar, its points text and three chests with goal labels and reward previews,
    /// and hands them to the controller. All are children of the window rather than of the bar, so
    /// their x positions are worked out from the bar's width.
    /// </summary>
    private static void Slider(RectTransform window, EndlessOfferController controller, OfferLookConfig look)
    {
        // Leaves 300 units of the window free beside the bar; a window 1100 wide gives a bar of
        // 800.
        var width = look.EndlessWindowSize.X - 300f;
        var slider = UiBuilder.CreateSlider(window, "BonusSlider", new Vector2(width, 26f), fill: new Color(0.95f, 0.75f, 0.2f));
        slider.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(width, 26f), new Vector2(0f, -130f));
        // The bar only displays progress, so the player can't drag it.
        slider.Interactable = false;
        controller.BonusPointsSlider = slider;
        var value = UiBuilder.CreateText(window, "BonusPoints", "0", 30f, Color.White, size: new Vector2(120f, 40f));
        value.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(120f, 40f), new Vector2(-width / 2f - 80f, -130f));
        controller.BonusPointsValueText = value;
        // Chest positions as fractions of the bar's width, the last at its right end. They are
        // fixed here and not computed from the goals, so a change to the goals doesn't move the
        // chests.
        float[] places = [0.39f, 0.70f, 1f];
        for (var i = 0; i < places.Length; i++)
        {
            // Turns a fraction into an offset from the window's centre line: for a bar of 800,
            // 0.39 gives -400 + 312 = -88, 0.70 gives 160 and 1 gives 400.
            var x = -width / 2f + places[i] * width;
            var chest = UiBuilder.CreateButton(window, "Chest" + i, "", new Vector2(64f, 64f), new Color(0.7f, 0.45f, 0.2f), 20f);
            chest.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(64f, 64f), new Vector2(x, -82f));
            var box = UiBuilder.CreateImage(chest.RectTransform, "Icon", Color.White, new Vector2(40f));
            box.Icon = IconShape.Box;
            box.RaycastTarget = false;
            var label = UiBuilder.CreateText(window, "Goal" + i, "", 22f, Color.White, size: new Vector2(90f, 30f));
            label.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(90f, 30f), new Vector2(x, -166f));
            // Labels and chests are appended in the same pass, so index i in BonusRewardTexts and
            // in Chests means the same chest; keep both additions in this loop.
            controller.BonusRewardTexts.Add(label);
            var preview = UiBuilder.CreatePanel(window, "Preview" + i, new Vector2(220f, 110f), new Color(0f, 0f, 0f, 0.85f));
            preview.RectTransform.SetAnchor(new Vector2(0.5f, 1f), new Vector2(220f, 110f), new Vector2(x, -20f));
            var rows = UiBuilder.CreateRect(preview.RectTransform, "Rows", new Vector2(220f, 110f));
            rows.GameObject.AddComponent<VerticalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
            // The component sits on the chest's own button object but refers to a preview that is
            // a sibling in the window, so the link exists only through these fields.
            var component = chest.GameObject.AddComponent<EndlessOffer_Chest>();
            component.RewardPreviewObj = preview.GameObject;
            component.LayoutGroupParent = rows;
            component.button = chest;
            controller.Chests.Add(component);
        }
    }

    /// <summary>
    /// Makes one card centred at x in the row and returns its component with the widgets wired in.
    /// The index only names the object; the visible number starts empty.
    /// </summary>
    private static EndlessOffer_Offer Card(RectTransform row, int index, float x, OfferLookConfig look)
    {
        var background = UiBuilder.CreateImage(row, "Card" + index, Color.White, look.EndlessCardSize, 16f);
        var card = background.RectTransform;
        card.SetAnchor(new Vector2(0.5f, 0.5f), look.EndlessCardSize, new Vector2(x, 0f));
        var number = UiBuilder.CreateText(card, "Index", "", 30f, Color.White, size: new Vector2(80f, 40f));
        number.RectTransform.SetAnchor(new Vector2(0f, 1f), new Vector2(80f, 40f), new Vector2(40f, -24f));
        var rewards = UiBuilder.CreateRect(card, "Rewards", new Vector2(look.EndlessCardSize.X, 140f));
        rewards.SetAnchor(new Vector2(0.5f, 0.5f), new Vector2(look.EndlessCardSize.X, 140f), new Vector2(0f, 20f));
        rewards.GameObject.AddComponent<VerticalLayoutGroup>().ChildAlignment = TextAnchor.MiddleCenter;
        var claim = UiBuilder.CreateButton(card, "ClaimButton", "", new Vector2(160f, 60f), new Color(0.2f, 0.7f, 0.35f), 28f);
        claim.RectTransform.SetAnchor(new Vector2(0.5f, 0f), new Vector2(160f, 60f), new Vector2(0f, 18f));
        // The veil has the card's full size and so covers the claim button too. With its pointer
        // hits off, it doesn't take presses meant for what lies beneath.
        var veil = UiBuilder.CreateImage(card, "Veil", Color.White, look.EndlessCardSize, 16f);
        veil.RaycastTarget = false;
        var offer = background.GameObject.AddComponent<EndlessOffer_Offer>();
        offer.LayoutGroupParent = rewards;
        // The card's background doubles as the image the offer component works on, which is why it
        // is created white, as is the veil.
        offer.buttonImage = background;
        offer.fadeImage = veil;
        offer.indexText = number;
        // Takes the Text found under the claim button, so the price is written on the button
        // itself and needs no separate label.
        offer.priceText = claim.GetComponentInChildren<Text>();
        offer.ClaimButton = claim;
        return offer;
    }
}
