/*
 * Checks when a DataVariable raises its changing and changed events, and what handlers can do to a
 * set in progress. Setting Value first compares it with the current value, then raises
 * OnValueChanging, stores the value and raises OnValueChanged. The tests count or list the handler
 * calls to pin that order, including for throwing, repeated and nested handlers.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.PublisherCore.DataDriven;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class DataVariableTests
{
    /// <summary>
    /// The result encodes both events: 1 for each changed call and 10 for each changing call, so 11
    /// means one of each and 0 means the set was ignored. The changing handler stays attached, but
    /// it adds to the counter of its own call, so a later count on the same variable is not
    /// disturbed.
    /// </summary>
    private static int Changes<T>(DataVariable<T> variable, T value)
    {
        var changes = 0;
        DataVariable<T>.ValueChangedDelegate handler = _ => changes++;
        variable.OnValueChanged += handler;
        variable.OnValueChanging += (_, _) => changes += 10;
        variable.Value = value;
        variable.OnValueChanged -= handler;
        return changes;
    }

    /// <summary>
    /// Negative and positive zero count as equal, and so does NaN for float, double and Quaternion.
    /// A Vector3 holding NaN never matches itself, so each set raises again, as the repeated call
    /// shows. For strings, null equals null but differs from the empty text.
    /// </summary>
    [Fact]
    public void Equal_values_raise_nothing_by_the_rule_of_their_type()
    {
        var f = new DataVariable<float> { Value = -0f };
        Assert.Equal(0, Changes(f, 0f));
        Assert.Equal(0, Changes(new DataVariable<float> { Value = float.NaN }, float.NaN));
        Assert.Equal(0, Changes(new DataVariable<double> { Value = double.NaN }, double.NaN));
        Assert.Equal(0, Changes(new DataVariable<int> { Value = 3 }, 3));
        Assert.Equal(0, Changes(new DataVariable<Quaternion> { Value = new Quaternion(float.NaN, 0, 0, 1) }, new Quaternion(float.NaN, 0, 0, 1)));

        var vector = new DataVariable<Vector3> { Value = new Vector3(float.NaN, 1, 2) };
        Assert.Equal(11, Changes(vector, new Vector3(float.NaN, 1, 2)));
        Assert.Equal(11, Changes(vector, new Vector3(float.NaN, 1, 2)));

        var text = new DataVariable<string?>();
        Assert.Equal(0, Changes(text, null));
        string? seen = null;
        text.OnValueChanged += v => seen = v;
        Assert.Equal(11, Changes(text, ""));
        Assert.Equal("", seen);
    }

    /// <summary>
    /// The first throw, in the changing event, does not stop the value from being stored. The
    /// second ends the changed event after A, so C is never called. Each raise logs one exception,
    /// which makes two.
    /// </summary>
    [Fact]
    public void A_throwing_handler_ends_its_raise_but_not_the_change()
    {
        using var log = new LogCapture();
        var marker = Guid.NewGuid().ToString();
        var calls = new List<string>();
        var variable = new DataVariable<int>();
        variable.OnValueChanging += (_, _) => throw new InvalidOperationException(marker);
        variable.OnValueChanged += v => calls.Add("A" + v);
        variable.OnValueChanged += _ => throw new InvalidOperationException(marker);
        variable.OnValueChanged += v => calls.Add("C" + v);
        variable.Value = 1;
        Assert.Equal(1, variable.Value);
        Assert.Equal(["A1"], calls);
        Assert.Equal(2, log.Messages.Count(m => m.Kind == LogKind.Exception && m.Text.Contains(marker)));
    }

    /// <summary>
    /// The first set runs both entries. Taking one off leaves the other, so the second set brings
    /// the total from 2 to 3.
    /// </summary>
    [Fact]
    public void A_handler_subscribed_twice_runs_twice_until_one_is_taken_off()
    {
        var runs = 0;
        DataVariable<int>.ValueChangedDelegate handler = _ => runs++;
        var variable = new DataVariable<int>();
        variable.OnValueChanged += handler;
        variable.OnValueChanged += handler;
        variable.Value = 1;
        Assert.Equal(2, runs);
        variable.OnValueChanged -= handler;
        variable.Value = 2;
        Assert.Equal(3, runs);
    }

    /// <summary>
    /// The start value is set before handlers are attached, so it leaves no trace. The first
    /// handler sets "w" while "u" is pending, and that inner set finishes completely. The outer one
    /// then resumes: "second" is still told the current value is "v", although "w" has been stored
    /// by then, and "u" is written last and wins.
    /// </summary>
    [Fact]
    public void A_set_inside_a_changing_handler_runs_whole_before_the_outer_value_is_stored()
    {
        var calls = new List<string>();
        var variable = new DataVariable<string> { Value = "v" };
        var inside = false;
        variable.OnValueChanging += (n, c) =>
        {
            calls.Add($"changing {n} {c}");
            if (inside) return;
            inside = true;
            variable.Value = "w";
        };
        variable.OnValueChanging += (n, c) => calls.Add($"second {n} {c}");
        variable.OnValueChanged += n => calls.Add($"changed {n}");
        variable.Value = "u";
        Assert.Equal(["changing u v", "changing w v", "second w v", "changed w", "second u v", "changed u"], calls);
        Assert.Equal("u", variable.Value);
    }
}
