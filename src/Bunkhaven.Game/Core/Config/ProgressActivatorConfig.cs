namespace Bunkhaven.Game.Core.Config;

/// <summary>The capacity of a counter whose capacity comes from its asset.</summary>
public sealed class ProgressActivatorConfig : BaseConfig
{
    public int Capacity;
}
