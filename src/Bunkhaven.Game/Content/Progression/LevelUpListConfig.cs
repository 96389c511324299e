using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// A shelter's level-up rewards ("Configs/LevelUp/" + the shelter): the rewards asset of each shown star level from 2 on,
/// in order, and beside each the unlock it brings (none where the entry is missing or its value is 0).
/// </summary>
public sealed class LevelUpListConfig : BaseConfig
{
    public const string Folder = "Configs/LevelUp/";

    public List<string> levels = new();

    public List<LevelPerkConfig?> perks = new();
}
