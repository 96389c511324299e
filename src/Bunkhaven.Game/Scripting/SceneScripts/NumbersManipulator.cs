/*
 * Computes the scaled product afresh on each read, so setters and adders raise no event and
 * listeners hear a value only through GetNumberEvent.
 */
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>A number scaled by its multiplier and the configuration's beggar multiplier (1 without a configuration), read whole or as it is.</summary>
public sealed class NumbersManipulator : BaseController<NumbersManipulatorConfig>
{
    public float number;
    /// <summary>
    /// Starts at 0, which makes the product 0 until a value is set.
    /// </summary>
    public float multiplier;
    public EventList<int> OnGetNumberInt = new();
    public EventList<float> OnGetNumberFloat = new();

    public float Number => number * multiplier * (_config?.beggarMultiplier ?? 1f);

    /// <summary>
    /// The cast cuts towards zero: 2.5 × 1.5 = 3.75 gives 3, and −3.75 gives −3.
    /// </summary>
    public int GetNumberInt() => (int)Number;

    public float GetNumberFloat() => Number;

    public void GetNumberEvent()
    {
        OnGetNumberInt.Invoke(GetNumberInt());
        // Number is read again here, so a change made by an int listener reaches the float
        // listeners.
        OnGetNumberFloat.Invoke(Number);
    }

    public void SetNumberInt(int value) => number = value;

    public void SetNumberFloat(float value) => number = value;

    public void SetMultiplier(float value) => multiplier = value;

    public void AddNumber(int value) => number += value;

    public void AddNumber(float value) => number += value;
}
