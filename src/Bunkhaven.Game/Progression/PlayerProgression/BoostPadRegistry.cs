using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>
/// The pad look of each boost type, from every <see cref="BoostPadConfig"/> in "UI/PopUp/PlayerLeveling/Boosts".
/// Built once per resource loader (a new game host builds it again); a second asset of a type is skipped.
/// </summary>
public static class BoostPadRegistry
{
    public const string Folder = "UI/PopUp/PlayerLeveling/Boosts";

    private static readonly Dictionary<PlayerBoostType, BoostPadConfig> Models = new();
    private static ResourceLoader? _builtFrom;

    public static void Initialize(ResourceLoader resources)
    {
        if (ReferenceEquals(_builtFrom, resources)) return;
        _builtFrom = resources;
        Models.Clear();
        foreach (var model in resources.LoadAll<BoostPadConfig>(Folder))
        {
            if (Models.TryAdd(model.type, model)) continue;
            Log.Warning(string.Format("Duplicate boost type found: {0}", model.type));
        }
    }

    public static BoostPadConfig? GetBoostModelByType(ResourceLoader resources, PlayerBoostType type)
    {
        Initialize(resources);
        return Models.GetValueOrDefault(type);
    }
}
