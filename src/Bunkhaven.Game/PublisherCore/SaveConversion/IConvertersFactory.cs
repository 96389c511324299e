namespace Bunkhaven.Game.PublisherCore.SaveConversion;

/// <summary>A game's side of save conversion: where the saves' version is kept, and which converters a range needs.</summary>
public interface IConvertersFactory
{
    Version? GetSaveVersion();

    void UpdateSaveVersion();

    List<ISaveConverter?> CreateConverters(Version? saveVersion, Version targetVersion);
}
