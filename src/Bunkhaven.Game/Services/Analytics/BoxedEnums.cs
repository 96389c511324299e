namespace Bunkhaven.Game.Services.Analytics;

/// <summary>
/// Each value of an enumeration boxed once, so an event that carries the value as an object (a rewarded video's
/// location) hands on the same box every time instead of boxing it anew: the table is made once (<see cref="Make"/>,
/// called where the enumeration's events are set up), and a value outside it (an undefined number) is boxed as before.
/// </summary>
public static class BoxedEnums<T> where T : struct, Enum
{
    private static readonly Dictionary<T, object> Boxes = MakeTable();

    /// <summary>Makes the table now, at load, rather than at the first event that carries a value.</summary>
    public static int Make() => Boxes.Count;

    public static object Of(T value) => Boxes.TryGetValue(value, out var box) ? box : value;

    private static Dictionary<T, object> MakeTable()
    {
        var values = Enum.GetValues<T>();
        var table = new Dictionary<T, object>(values.Length);
        foreach (var value in values) table.TryAdd(value, value);
        return table;
    }
}
