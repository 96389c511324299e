using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Progression.LevelUp;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>Builds a shelter's level-up manager from the shelter's list of level rewards.</summary>
public static class LevelUpContent
{
    public const string ManagerName = "LevelUpUIManager";
    public const string PerkSourcePrefix = "StarLevel";

    /// <summary>
    /// The manager object with one entry per shown star level: entry 0, the starting state, has no window; entry i
    /// (shown level i + 1) gets the i-th asset of "Configs/LevelUp/" + <paramref name="shelter"/>, and its unlock reaction
    /// applies the level's perk. A listed asset that cannot be read leaves its entry without a window, with an error.
    /// </summary>
    public static LevelUpUIManager Manager(Scene scene, string shelter)
    {
        var resources = scene.Host.Resources;
        var manager = scene.CreateObject(ManagerName).AddComponent<LevelUpUIManager>();
        manager.levelUpUiDataList.Add(new LevelUpUiData { level = 1 });
        var listPath = LevelUpListConfig.Folder + shelter;
        var list = resources.Exists(listPath) ? resources.Load<LevelUpListConfig>(listPath) : null;
        if (list == null)
        {
            Log.Error("[LevelUpContent] No level-up rewards at " + listPath + "; level-ups in " + shelter + " show nothing.");
            return manager;
        }
        for (var i = 0; i < list.levels.Count; i++)
        {
            var path = list.levels[i];
            var config = resources.Exists(path) ? resources.Load<LevelUpRewardsPopupConfig>(path) : null;
            if (config == null) Log.Error("[LevelUpContent] Level-up rewards " + path + " could not be read.");
            var entry = new LevelUpUiData { level = i + 2, rewardsPopupConfig = config };
            if (i < list.perks.Count && list.perks[i] is { value: not 0f } perk) Unlock(manager, entry, perk);
            manager.levelUpUiDataList.Add(entry);
        }
        return manager;
    }

    /// <summary>The level's unlock reaction: a perk on the manager's object, applied when the level is reached or replayed.</summary>
    private static void Unlock(LevelUpUIManager manager, LevelUpUiData entry, LevelPerkConfig config)
    {
        var perk = manager.GameObject.AddComponent(new LevelPerk { Source = PerkSourcePrefix + entry.level, Type = config.type, Value = config.value });
        entry.ByDefault.Bind(perk.Apply);
    }
}
