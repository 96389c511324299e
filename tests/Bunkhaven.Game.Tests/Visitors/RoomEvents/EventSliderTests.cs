/*
 * Drives the event progress bar without a running event. The constructor builds the bar from its
 * template and has every check mark write its on and off hooks, with its number, into one shared
 * list. Tests set checkpoints first, then call UpdateSliderValue, and use Settle to step past the
 * update time before they read the bar. The hook list keeps growing during a test, so it is
 * cleared wherever a later step is judged alone.
 */
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.RoomEvents;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Services.UI;
using Bunkhaven.Game.Visitors.RoomEvents;

namespace Bunkhaven.Game.Tests.Visitors.RoomEvents;

public sealed class EventSliderTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly EventSlider _slider;
    private readonly List<string> _hooks = new();

    public EventSliderTests()
    {
        var element = _world.Ui.GenerateUIElement(EventSlider.TemplatePath, UI_Priority.Middle);
        Assert.NotNull(element);
        _slider = element!.GetComponent<EventSlider>()!;
        Assert.Equal(3, _slider.Checkpoints.Count);
        for (var i = 0; i < 3; i++)
        {
            // The copy is needed because the lambdas run later: they would all share the loop
            // variable, which ends at 3, and each mark would report itself as number 4.
            var index = i + 1;
            _slider.Checkpoints[i].CheckMarkOn!.Events.AddListener(() => _hooks.Add("on" + index));
            _slider.Checkpoints[i].CheckMarkOff!.Events.AddListener(() => _hooks.Add("off" + index));
        }
    }

    public void Dispose() => _world.Dispose();

    private static List<Checkpoint> Goals(params int[] goals)
    {
        var list = new List<Checkpoint>();
        foreach (var goal in goals) list.Add(new Checkpoint { goal = goal, reward = goal * 100 });
        return list;
    }

    private float Settle()
    {
        // The extra tenth of a second takes the clock past the end of the glide, so the value read
        // is the final one.
        _world.Game.StepSeconds(_slider.updateDuration + 0.1f);
        return _slider.slider!.Value;
    }

    [Fact]
    public void Climbing_through_the_goals_moves_the_bar_by_segment_and_fires_each_goal_once()
    {
        _slider.SetCheckpointValue(Goals(5, 10, 20), EventSliderType.WithHobo);
        // From 10 to 20 the bar runs from 0.5 toward 0.9, and only the last goal itself fills it:
        // 15 gives 0.5 + 0.4 * 0.5 = 0.7 and 19 gives 0.5 + 0.4 * 0.9 = 0.86. Reaching a goal
        // switches the earlier marks off and its own on, while repeating a value fires nothing.
        var steps = new (int value, float bar, string[] hooks)[]
        {
            (0, 0f, []),
            (5, 0.12f, ["on1"]),
            (5, 0.12f, []),
            (15, 0.7f, ["off1", "on2"]),
            (19, 0.86f, []),
            (20, 1f, ["off1", "off2", "on3"]),
            (25, 1f, []),
        };
        foreach (var (value, bar, hooks) in steps)
        {
            _hooks.Clear();
            _slider.UpdateSliderValue(value);
            Assert.Equal(bar, Settle(), 3);
            Assert.Equal(hooks, _hooks);
        }
        // AchievedCheckpoint holds the goal's value, not its index, and does not follow the count
        // up to 25.
        Assert.Equal(20, _slider.AchievedCheckpoint);
    }

    [Fact]
    public void A_jump_past_the_last_goal_fires_only_the_last_on_hook_and_a_later_drop_fires_nothing()
    {
        _slider.SetCheckpointValue(Goals(5, 10, 20), EventSliderType.WithHobo);

        _slider.UpdateSliderValue(30);
        Assert.Equal(1f, Settle(), 3);
        Assert.Equal(["off1", "off2", "on3"], _hooks);

        _hooks.Clear();
        _slider.UpdateSliderValue(6);
        // 6 lies a fifth of the way from 5 to 10, a segment that covers 0.38 of the bar starting
        // at 0.12, so the bar falls back to 0.196. The achieved goal does not fall with it.
        Assert.Equal(0.12f + 0.38f * 0.2f, Settle(), 3);
        Assert.Empty(_hooks);
        Assert.Equal(20, _slider.AchievedCheckpoint);
    }

    [Fact]
    public void The_bar_glides_over_its_update_time_rather_than_jumping()
    {
        _slider.SetCheckpointValue(Goals(5, 10, 20), EventSliderType.WithHobo);
        _slider.UpdateSliderValue(20);
        // After a single frame the bar must have left 0 without having reached 1.
        _world.Game.Step();
        Assert.InRange(_slider.slider!.Value, 0.01f, 0.99f);
        Assert.Equal(1f, Settle(), 3);
    }

    [Theory]
    [InlineData(EventSliderType.WithHobo, true, false)]
    [InlineData(EventSliderType.WithTickets, false, true)]
    public void Checkpoints_write_rewards_and_goals_and_show_the_icons_of_their_kind(EventSliderType type, bool hobo, bool tickets)
    {
        var list = Goals(5, 10, 20);
        // Rewards from a thousand up are shortened, and 1500 covers the case that needs a decimal.
        // The 500 stays plain.
        list[2].reward = 1500;
        _slider.SetCheckpointValue(list, type);

        Assert.Equal(["500", "1K", "1.5K"], _slider.Checkpoints.ConvertAll(w => w.RewardText!.Value));
        Assert.Equal(["5", "10", "20"], _slider.Checkpoints.ConvertAll(w => w.CountText!.Value));
        Assert.Equal(hobo, _slider.HoboIcons[0].ActiveSelf);
        Assert.Equal(tickets, _slider.TicketIcons[0].ActiveSelf);
        // The slider holds the caller's own list, so a later change to one of its checkpoints also
        // changes the slider's data.
        Assert.Same(list, _slider._checkpointsValue);
    }

    [Fact]
    public void The_percent_form_keeps_the_worked_out_goals_and_rewards()
    {
        var percent = new List<PercentCheckpoint>
        {
            new() { calculatedGoal = 1, calculatedReward = 380 },
            new() { calculatedGoal = 6, calculatedReward = 760 },
            new() { calculatedGoal = 12, calculatedReward = 2000 },
        };
        _slider.SetCheckpointValue(percent, EventSliderType.WithHobo);

        Assert.Equal([1, 6, 12], _slider._checkpointsValue!.ConvertAll(c => c.goal));
        Assert.Equal([380, 760, 2000], _slider._checkpointsValue!.ConvertAll(c => c.reward));
        Assert.Equal(["380", "760", "2K"], _slider.Checkpoints.ConvertAll(w => w.RewardText!.Value));
        // The first update already reaches the second goal, so the first mark gets its off hook
        // without ever having had its on hook.
        _slider.UpdateSliderValue(6);
        Assert.Equal(["off1", "on2"], _hooks);
    }

    [Theory]
    [InlineData(1, "7", "250")]
    [InlineData(3, "10", "500")]
    [InlineData(-1, "10", "500")]
    public void A_checkpoint_visual_writes_plain_numbers_into_its_own_widget_only(int index, string goal, string reward)
    {
        _slider.SetCheckpointValue(Goals(5, 10, 20), EventSliderType.WithHobo);
        // A known text replaces the "1K" written for 1000. Index 1 must overwrite it with the
        // plain 250, while 3 and -1 lie outside the three widgets and must leave it as it is.
        _slider.Checkpoints[1].RewardText!.Value = "500";
        _slider.UpdateCheckpointVisual(index, 7f, 250f);
        Assert.Equal(goal, _slider.Checkpoints[1].CountText!.Value);
        Assert.Equal(reward, _slider.Checkpoints[1].RewardText!.Value);
    }

    [Fact]
    public void Blinking_starts_once_and_stopping_half_way_restores_the_colours_read_at_creation()
    {
        var fill = _slider.FillImage!;
        var background = _slider.sliderBackground!;
        // Both colours are read before the blinking starts, since the tween changes them.
        var fillColor = fill.Color;
        var backgroundColor = background.Color;

        _slider.StartBlinking();
        var tween = _slider.blinkTweenFill;
        _slider.StartBlinking();
        // The second start must keep the running tween; a new one would leave two writing to the
        // same colour.
        Assert.Equal(tween, _slider.blinkTweenFill);
        _world.Game.StepSeconds(_slider.blinkTime * 0.5f);
        Assert.NotEqual(backgroundColor, background.Color);

        _slider.StopBlinking();
        Assert.False(tween.IsActive);
        Assert.Equal(fillColor, fill.Color);
        Assert.Equal(backgroundColor, background.Color);
        // Stepping on for a full blink time shows that no tween still writes to the background
        // after the stop.
        _world.Game.StepSeconds(_slider.blinkTime);
        Assert.Equal(backgroundColor, background.Color);
    }

    [Fact]
    public void Blinking_without_a_background_does_not_start()
    {
        _slider.sliderBackground = null;
        _slider.StartBlinking();
        Assert.False(_slider.isBlinking);
        // Stopping must also work when nothing was started.
        _slider.StopBlinking();
        Assert.False(_slider.blinkTweenFill.IsActive);
    }

    [Fact]
    public void The_timer_pad_stays_hidden_until_shown_and_any_scene_load_removes_the_bar()
    {
        Assert.False(_slider.TimerPad!.ActiveSelf);
        _slider.ShowTimer();
        Assert.True(_slider.TimerPad.ActiveSelf);

        _world.Game.LoadScene(static _ => { }, "Elsewhere");
        _world.Game.Step();

        Assert.True(_slider.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_template_look_is_read_from_its_asset()
    {
        var look = EventSliderTemplate.LoadLook(_world.Game.Host);
        Assert.Equal(3, look.MarkPlaces.Length);
        Assert.Equal(Color.FromBytes(255, 204, 40), look.MarkReachedColor);
        Assert.Empty(_world.Game.Problems);
    }
}
