namespace Bunkhaven.Engine.Scenes;

/// <summary>
/// A component in one of a scene's lists (the phase lists, or the pending list it waits on before joining them), with
/// the stamp of the registration that put it there. A component that leaves the scene (moved to another one, e.g. a
/// pooled copy handed out or taken back) takes a new stamp or none, so its old entries go stale at once and are
/// dropped later, instead of being searched for and removed one by one.
/// </summary>
internal readonly record struct ComponentEntry(Component Component, int Stamp)
{
    /// <summary>Whether the component is still registered as this entry recorded it.</summary>
    public bool IsCurrent => Component.ListStamp == Stamp;
}
