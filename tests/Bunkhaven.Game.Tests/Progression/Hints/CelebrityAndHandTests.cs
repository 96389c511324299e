/*
 * Covers two animated hint helpers: the celebrity card, which a stage object shows and removes,
 * and the pointing hand, which moves between two poses. Both run on game time, so the tests step
 * the clock to just before or after a change and then read the scale or position. xUnit creates
 * the class anew for each test, which gives each one its own HintsWorld.
 */
using System.Numerics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.Hints;

namespace Bunkhaven.Game.Tests.Progression.Hints;

public sealed class CelebrityAndHandTests : IDisposable
{
    private readonly HintsWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The object is inactive while the component is added and showHint is set, so the component
    /// sees the final setting when it is activated.
    /// </summary>
    private CelebrityTutorialHintActivator Activator(bool show = true)
    {
        var go = _w.Game.Host.Scenes.ActiveScene.CreateObject("Stage");
        go.SetActive(false);
        var activator = _w.Game.Host.Container.InstantiateComponent<CelebrityTutorialHintActivator>(go);
        activator.showHint = show;
        go.SetActive(true);
        return activator;
    }

    [Fact]
    public void The_celebrity_card_pops_in_after_its_delay_once_and_goes_when_the_show_ends()
    {
        var activator = Activator();

        activator.TutorialHintSetActive(true);
        var card = activator.Card!;
        // A repeated call during the delay must neither replace the card nor restart its timing.
        activator.TutorialHintSetActive(true);
        // At 1.4 seconds the card exists but still has scale 0; at 1.9 seconds it has reached full
        // size.
        _w.Game.StepSeconds(1.4f);
        Assert.Equal(0f, card.Transform.LocalScale.X);
        _w.Game.StepSeconds(0.5f);

        Assert.Equal(1f, card.Transform.LocalScale.X, 3);
        Assert.Same(card, activator.Card);
        activator.TutorialHintSetActive(false);
        // Destruction takes effect by the next frame.
        _w.Game.Step();
        Assert.Null(activator.Card);
        Assert.True(card.IsDestroyed);
    }

    [Fact]
    public void A_celebrity_hint_switched_off_shows_nothing()
    {
        var activator = Activator(show: false);

        activator.TutorialHintSetActive(true);
        // Longer than the 1.9 seconds in which a shown card would have popped in.
        _w.Game.StepSeconds(2f);

        Assert.Null(activator.Card);
    }

    [Fact]
    public void The_hand_swings_while_enabled_and_stops_when_disabled()
    {
        var go = _w.Game.Host.Scenes.ActiveScene.CreateObject("Hand");
        go.AddComponent<RectTransform>();
        var hand = go.AddComponent<HintHandController>();
        _w.Game.Step();
        Assert.True(hand.IsAnimating);
        // The extra 0.05 seconds carries the hand past the end of its move, and the 5 unit
        // tolerance allows for the start of the next one.
        _w.Game.StepSeconds(HintHandController.StepSeconds + 0.05f);
        var rect = go.GetComponent<RectTransform>()!;
        Assert.True(Vector2.Distance(HintHandController.FirstPosition, rect.AnchoredPosition) < 5f, "at the first pose: " + rect.AnchoredPosition);
        _w.Game.StepSeconds(HintHandController.StepSeconds);
        Assert.True(Vector2.Distance(HintHandController.SecondPosition, rect.AnchoredPosition) < 5f, "at the second pose: " + rect.AnchoredPosition);

        go.SetActive(false);
        Assert.False(hand.IsAnimating);
        // Enabling the object starts the swing again without a call; StopAnimation ends it while
        // the object stays active.
        go.SetActive(true);
        Assert.True(hand.IsAnimating);
        hand.StopAnimation();
        Assert.False(hand.IsAnimating);
    }
}
