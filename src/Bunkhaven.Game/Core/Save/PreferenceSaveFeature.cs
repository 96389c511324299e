using System.Globalization;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// An older save helper over the key-value preference store, not a save service: keys are prefixed with the active
/// scene's name + "_" unless a "WithoutPrefix" form is used. Bools are stored as 1 or 0 and read true only for 1;
/// unsigned 64-bit values are stored as decimal text and read back as the default when the text does not parse.
/// Every write and delete flushes the store at once.
/// </summary>
public sealed class PreferenceSaveFeature
{
    private readonly Host _host;

    public PreferenceSaveFeature(Host host) => _host = host;

    public string GetPrefixedKey(string key) => _host.Scenes.ActiveScene.Name + "_" + key;

    public void Clear()
    {
        _host.Prefs.DeleteAll();
        _host.Prefs.Save();
    }

    public bool IsKeyPresent(string key, bool isPrefixed) => _host.Prefs.HasKey(isPrefixed ? GetPrefixedKey(key) : key);

    /// <summary>Deletes the prefixed and the plain entry, each when present, then flushes.</summary>
    public void DeleteKey(string key)
    {
        var prefixed = GetPrefixedKey(key);
        if (_host.Prefs.HasKey(prefixed)) _host.Prefs.DeleteKey(prefixed);
        if (_host.Prefs.HasKey(key)) _host.Prefs.DeleteKey(key);
        _host.Prefs.Save();
    }

    public int LoadInt(string key, int def) => LoadIntWithoutPrefix(GetPrefixedKey(key), def);
    public bool LoadBool(string key, bool def) => LoadBoolWithoutPrefix(GetPrefixedKey(key), def);
    public float LoadFloat(string key, float def) => LoadFloatWithoutPrefix(GetPrefixedKey(key), def);
    public string LoadString(string key, string def) => LoadStringWithoutPrefix(GetPrefixedKey(key), def);
    public ulong LoadUlong(string key, ulong def) => LoadUlongWithoutPrefix(GetPrefixedKey(key), def);

    public int LoadIntWithoutPrefix(string key, int def) => _host.Prefs.GetInt(key, def);

    public bool LoadBoolWithoutPrefix(string key, bool def) => _host.Prefs.GetInt(key, def ? 1 : 0) == 1;

    public float LoadFloatWithoutPrefix(string key, float def) => _host.Prefs.GetFloat(key, def);

    public string LoadStringWithoutPrefix(string key, string def) => _host.Prefs.GetString(key, def);

    public ulong LoadUlongWithoutPrefix(string key, ulong def)
        => _host.Prefs.HasKey(key) && ulong.TryParse(_host.Prefs.GetString(key), NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : def;

    public void Save(int value, string key) => SaveWithoutPrefix(value, GetPrefixedKey(key));
    public void Save(bool value, string key) => SaveWithoutPrefix(value, GetPrefixedKey(key));
    public void Save(float value, string key) => SaveWithoutPrefix(value, GetPrefixedKey(key));
    public void Save(ulong value, string key) => SaveWithoutPrefix(value, GetPrefixedKey(key));
    public void Save(string value, string key) => SaveWithoutPrefix(value, GetPrefixedKey(key));

    public void SaveWithoutPrefix(int value, string key) => Flush(() => _host.Prefs.SetInt(key, value));
    public void SaveWithoutPrefix(bool value, string key) => Flush(() => _host.Prefs.SetInt(key, value ? 1 : 0));
    public void SaveWithoutPrefix(float value, string key) => Flush(() => _host.Prefs.SetFloat(key, value));
    public void SaveWithoutPrefix(ulong value, string key) => Flush(() => _host.Prefs.SetString(key, value.ToString(CultureInfo.InvariantCulture)));
    public void SaveWithoutPrefix(string value, string key) => Flush(() => _host.Prefs.SetString(key, value));

    private void Flush(Action write)
    {
        write();
        _host.Prefs.Save();
    }
}
