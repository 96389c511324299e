using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Engine.Audio;

/// <summary>
/// Named levels in decibels: "Master", with "Music" and "Effects" under it; more groups can be added. A source's gain
/// is the product of the linear gains of its group and the groups above it, each 10^(dB/20); -80 dB and below is silent.
/// Levels are clamped to -80..20 dB; an unknown group name is refused with a warning.
/// </summary>
public sealed class AudioMixer
{
    public const string Master = "Master";
    public const string Music = "Music";
    public const string Effects = "Effects";
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        var master = AddGroup(Master, null);
        AddGroup(Music, master.Name);
        AddGroup(Effects, master.Name);
    }

    /// <summary>Bumped on every level change, so players can refresh their gains only when needed.</summary>
    public int Version { get; private set; }

    public IEnumerable<AudioMixerGroup> Groups => _groups.Values;

    /// <summary>Adds a group under a parent (under "Master" when the parent is null or unknown); returns the existing one if the name is taken.</summary>
    public AudioMixerGroup AddGroup(string name, string? parent)
    {
        if (_groups.TryGetValue(name, out var existing)) return existing;
        AudioMixerGroup? parentGroup = null;
        if (parent != null) _groups.TryGetValue(parent, out parentGroup);
        if (parentGroup == null && name != Master) _groups.TryGetValue(Master, out parentGroup);
        var group = new AudioMixerGroup(name, parentGroup);
        _groups[name] = group;
        Version++;
        return group;
    }

    public AudioMixerGroup? FindGroup(string? name) => name != null && _groups.TryGetValue(name, out var g) ? g : null;

    /// <summary>Sets a group's level in decibels; false (and a warning) for an unknown group.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_groups.TryGetValue(name, out var group))
        {
            Log.Warning("[AudioMixer] No level named '" + name + "'");
            return false;
        }
        var value = float.IsNaN(decibels) ? MinDecibels : Math.Clamp(decibels, MinDecibels, MaxDecibels);
        if (group.Decibels == value) return true;
        group.Decibels = value;
        Version++;
        return true;
    }

    /// <summary>Reads a group's level in decibels; false for an unknown group.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (_groups.TryGetValue(name, out var group))
        {
            decibels = group.Decibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>The linear gain of a group with the groups above it; an unknown or null name uses "Master".</summary>
    public float GetLinearGain(string? groupName)
    {
        var group = FindGroup(groupName) ?? FindGroup(Master);
        var gain = 1f;
        for (var g = group; g != null; g = g.Parent) gain *= DecibelsToLinear(g.Decibels);
        return gain;
    }

    public static float DecibelsToLinear(float decibels) => decibels <= MinDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>The decibels of a linear gain; silence and below reads -80.</summary>
    public static float LinearToDecibels(float linear) => linear <= 0.0001f ? MinDecibels : Math.Max(MinDecibels, 20f * MathF.Log10(linear));
}
