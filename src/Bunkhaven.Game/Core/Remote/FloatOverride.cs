namespace Bunkhaven.Game.Core.Remote;

/// <summary>One override of a named remote configuration: a float under a property's name.</summary>
public sealed class FloatOverride
{
    public string key = "";
    public float value = 0f;
}
