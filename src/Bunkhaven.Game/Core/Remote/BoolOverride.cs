namespace Bunkhaven.Game.Core.Remote;

/// <summary>One override of a named remote configuration: a bool under a property's name.</summary>
public sealed class BoolOverride
{
    public string key = "";
    public bool value = false;
}
