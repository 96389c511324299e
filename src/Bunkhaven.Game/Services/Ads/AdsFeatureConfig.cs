using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Services.Ads;

/// <summary>The ads feature's configuration type: how many gems stand for one rewarded video.</summary>
public sealed class AdsFeatureConfig : BaseConfig
{
    public int gemToRvProportion = 2;
}
