namespace Bunkhaven.Game.Core.Config;

/// <summary>A conveyor's state and speed.</summary>
public sealed class ConveyorConfig : BaseConfig
{
    public bool ConveyorActive = true;
    public float speed = 1f;
}
