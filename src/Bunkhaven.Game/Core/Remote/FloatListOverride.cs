namespace Bunkhaven.Game.Core.Remote;

/// <summary>One override of a named remote configuration: a list of floats under a property's name.</summary>
public sealed class FloatListOverride
{
    public string key = "";
    public List<float> value = new();
}
