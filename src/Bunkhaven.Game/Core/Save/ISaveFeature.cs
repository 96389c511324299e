namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// The save service: string keys with text values in one of three files. Values of bool, int, long, ulong, float,
/// double (load only) and string are stored as text; structured values are stored by their owner as JSON text.
/// A read of a missing key returns the caller's default; a save is on disk when the call returns.
/// </summary>
public interface ISaveFeature
{
    /// <summary>Deletes the variant's file.</summary>
    void Clear(SaveFileVariant variant);

    bool IsKeyPresent(string key, SaveFileVariant variant);

    /// <summary>The stored value converted to <typeparamref name="T"/>, or <paramref name="defaultValue"/> when absent or not convertible.</summary>
    T Load<T>(string key, T defaultValue, SaveFileVariant variant);

    /// <summary>Stores the value's text under the key, replacing an earlier value, and writes the file. A failed write is logged, not thrown.</summary>
    void Save<T>(T value, string key, SaveFileVariant variant);

    /// <summary>Removes the key and writes the file when the key was there.</summary>
    void DeleteKey(string key, SaveFileVariant variant);
}
