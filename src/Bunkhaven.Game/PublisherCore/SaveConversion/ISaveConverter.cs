namespace Bunkhaven.Game.PublisherCore.SaveConversion;

/// <summary>One step of bringing stored saves up to date: the version it belongs to, and the conversion.</summary>
public interface ISaveConverter
{
    Version? Version { get; }

    void ConvertSaves();
}
