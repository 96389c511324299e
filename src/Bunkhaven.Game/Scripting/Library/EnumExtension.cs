namespace Bunkhaven.Game.Scripting.Library;

/// <summary>Enumeration helpers; the maps walk the member names in declaration order.</summary>
public static class EnumExtension
{
    public static int ToInt<TEnum>(this TEnum value) where TEnum : struct, Enum => Convert.ToInt32(value);

    /// <summary>Member name to value.</summary>
    public static Dictionary<string, TEnum> ToDictionary<TEnum>() where TEnum : struct, Enum
    {
        var map = new Dictionary<string, TEnum>();
        foreach (var name in Enum.GetNames<TEnum>()) map.Add(name, Enum.Parse<TEnum>(name));
        return map;
    }

    /// <summary>Member value to its name; two names of one value are a duplicate-key error.</summary>
    public static Dictionary<TEnum, TValue> ToDictionary<TEnum, TValue>() where TEnum : struct, Enum
    {
        var map = new Dictionary<TEnum, TValue>();
        foreach (var name in Enum.GetNames<TEnum>()) map.Add(Enum.Parse<TEnum>(name), (TValue)Convert.ChangeType(name, typeof(TValue)));
        return map;
    }

    /// <summary>Member value taken as the key type to its name taken as the value type.</summary>
    public static Dictionary<TKey, TValue> ToDictionary<TEnum, TKey, TValue>() where TEnum : struct, Enum where TKey : notnull
    {
        var map = new Dictionary<TKey, TValue>();
        foreach (var name in Enum.GetNames<TEnum>())
        {
            var value = Enum.Parse<TEnum>(name);
            var key = value is TKey same ? same : (TKey)Convert.ChangeType(value, typeof(TKey));
            map.Add(key, (TValue)Convert.ChangeType(name, typeof(TValue)));
        }
        return map;
    }
}
