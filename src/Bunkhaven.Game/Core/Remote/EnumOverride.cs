namespace Bunkhaven.Game.Core.Remote;

/// <summary>One override of a named remote configuration: an enumeration number under a property's name.</summary>
public sealed class EnumOverride
{
    public string key = "";
    public int value = 0;
}
