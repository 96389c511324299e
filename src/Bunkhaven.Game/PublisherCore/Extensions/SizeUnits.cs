namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Units of a byte count, each 1024 times the one before.</summary>
public enum SizeUnits
{
    Byte,
    KB,
    MB,
    GB,
    TB,
    PB,
    EB,
    ZB,
    YB,
}
