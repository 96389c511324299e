namespace Bunkhaven.Game.PublisherCore.SaveConversion;

/// <summary>Orders converters by version; one without a version (or a missing converter) comes first.</summary>
public sealed class SaveConvertersComparer : IComparer<ISaveConverter?>
{
    public static readonly SaveConvertersComparer Instance = new();

    public int Compare(ISaveConverter? x, ISaveConverter? y)
    {
        var a = x?.Version;
        var b = y?.Version;
        if (a == null) return b == null ? 0 : -1;
        return b == null ? 1 : a.CompareTo(b);
    }
}
