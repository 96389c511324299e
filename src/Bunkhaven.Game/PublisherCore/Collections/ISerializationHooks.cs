namespace Bunkhaven.Game.PublisherCore.Collections;

/// <summary>
/// A stored container that keeps a live structure and plain arrays for storage: the arrays are filled just before it
/// is written and turned back into the live structure just after it is read.
/// </summary>
public interface ISerializationHooks
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
