namespace Bunkhaven.Game.Core.Remote;

/// <summary>One override of a named remote configuration: an int under a property's name.</summary>
public sealed class IntOverride
{
    public string key = "";
    public int value = 0;
}
