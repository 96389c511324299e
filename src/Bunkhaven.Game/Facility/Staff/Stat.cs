namespace Bunkhaven.Game.Facility.Staff;

/// <summary>One named stat of an actor. Entries are shared with their owner, so writing <see cref="Value"/> changes the actor.</summary>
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
}
