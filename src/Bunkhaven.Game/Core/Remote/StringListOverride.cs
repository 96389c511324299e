namespace Bunkhaven.Game.Core.Remote;

/// <summary>One override of a named remote configuration: a list of texts under a property's name.</summary>
public sealed class StringListOverride
{
    public string key = "";
    public List<string> value = new();
}
