using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Player.Wallets;

/// <summary>Finds the <see cref="Currency"/> asset of a type among every asset in the resource folder "Currencies"; the first of each type wins.</summary>
public static class CurrencyRegistry
{
    private const string Folder = "Currencies";

    private static Dictionary<Enums.CurrencyType, Currency>? _map;
    private static ResourceLoader? _builtFrom;

    /// <summary>Builds the map once per resource loader.</summary>
    public static void Initialize(ResourceLoader resources)
    {
        if (_map != null && ReferenceEquals(_builtFrom, resources)) return;
        _map = new Dictionary<Enums.CurrencyType, Currency>();
        _builtFrom = resources;
        foreach (var currency in resources.LoadAll<Currency>(Folder))
        {
            if (_map.ContainsKey(currency.Type))
            {
                Log.Warning(string.Format("Duplicate currency type found: {0}. Skipping.", currency.Type));
                continue;
            }
            _map[currency.Type] = currency;
        }
    }

    public static Currency? GetCurrencyByType(Enums.CurrencyType type, ResourceLoader resources)
    {
        Initialize(resources);
        return _map!.TryGetValue(type, out var currency) ? currency : null;
    }
}
