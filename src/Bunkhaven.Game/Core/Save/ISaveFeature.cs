namespace Bunkhaven.Game.Core.Save;

/// <summary>
/// The save service: string keys with text values in one of three files. Values of bool, int, long, ulong, float,
/// double (load only) and string are stored as text; structured values are stored by their owner as JSON text.
/// A read of a missing key returns the caller's default. Reads see every save at once; what is saved during a frame
/// reaches the disk with every other change of that frame, together, when the frame ends (a save outside a frame is
/// on disk when the call returns).
/// </summary>
public interface ISaveFeature
{
    /// <summary>Deletes the variant's file.</summary>
    void Clear(SaveFileVariant variant);

    bool IsKeyPresent(string key, SaveFileVariant variant);

    /// <summary>The stored value converted to <typeparamref name="T"/>, or <paramref name="defaultValue"/> when absent or not convertible.</summary>
    T Load<T>(string key, T defaultValue, SaveFileVariant variant);

    /// <summary>Stores the value's text under the key, replacing an earlier value; the file is written with the frame's commit. A failed write is logged, not thrown.</summary>
    void Save<T>(T value, string key, SaveFileVariant variant);

    /// <summary>Removes the key when it was there; the file is written with the frame's commit.</summary>
    void DeleteKey(string key, SaveFileVariant variant);
}
