using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Progression.Level;

/// <summary>The XP steps of the older scene star counter <see cref="XPManager"/>.</summary>
public sealed class StarsConfig : BaseConfig
{
    public List<int> levels = new();
}
