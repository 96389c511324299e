namespace Bunkhaven.Game.Facility.Workers;

/// <summary>One named float stat of an actor.</summary>
public sealed class Stat
{
    public string Name = "";
    public float Value;

    public Stat()
    {
    }

    public Stat(string name, float value)
    {
        Name = name;
        Value = value;
    }

    /// <summary>Adds to the value.</summary>
    public void Upgrade(float value) => Value += value;

    /// <summary>Replaces the value.</summary>
    public void Set(float value) => Value = value;
}
