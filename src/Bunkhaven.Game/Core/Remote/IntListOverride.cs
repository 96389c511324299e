namespace Bunkhaven.Game.Core.Remote;

/// <summary>One override of a named remote configuration: a list of ints under a property's name.</summary>
public sealed class IntListOverride
{
    public string key = "";
    public List<int> value = new();
}
