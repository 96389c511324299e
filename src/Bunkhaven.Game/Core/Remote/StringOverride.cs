namespace Bunkhaven.Game.Core.Remote;

/// <summary>One override of a named remote configuration: a text under a property's name.</summary>
public sealed class StringOverride
{
    public string key = "";
    public string value = "";
}
