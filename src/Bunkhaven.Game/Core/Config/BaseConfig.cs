namespace Bunkhaven.Game.Core.Config;

/// <summary>Base of every configuration asset; configured scene components are typed by it.</summary>
public abstract class BaseConfig : BaseDataAsset
{
}
