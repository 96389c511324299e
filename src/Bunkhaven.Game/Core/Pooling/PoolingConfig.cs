using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Core.Pooling;

/// <summary>The pools made at start ("Configs/PoolingConfig"), in creation order.</summary>
public sealed class PoolingConfig : BaseConfig
{
    public List<PoolingObjects> PoolingObjects = new();
}
