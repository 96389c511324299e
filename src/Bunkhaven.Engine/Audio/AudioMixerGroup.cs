namespace Bunkhaven.Engine.Audio;

/// <summary>A named level of the mixer in decibels, under a parent group whose level adds to it.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public float Decibels { get; internal set; }
}
