using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>A running sum (32-bit, wrapping), reset to 0 at its threshold when asked; every change is reported.</summary>
public sealed class CalculatorActivator : Component
{
    public int sum;
    public bool resetOnThreshold;
    public int sumThreshold = int.MaxValue;
    public EventList<int> OnActivate = new();
    public EventList<int> OnSumChanged = new();

    public void AddSum(int addition)
    {
        sum = unchecked(sum + addition);
        if (resetOnThreshold && sum >= sumThreshold) sum = 0;
        OnSumChanged.Invoke(sum);
    }

    public void Activate() => OnActivate.Invoke(sum);
}
