using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>The shelters' room slots, upgrade zones and staff upgrades, played headless.</summary>
public sealed class ShelterUpgradesTests
{
    [Theory]
    [InlineData(Bunkhaven1.SceneName)]
    [InlineData(Bunkhaven2.SceneName)]
    public void The_shelter_builds_without_problems(string scene)
    {
        using var world = new ShelterWorld(scene: scene);
        Assert.True(world.Game.Problems.Count == 0, string.Join("\n", world.Game.Problems.Select(p => p.ToString())));
    }
}
