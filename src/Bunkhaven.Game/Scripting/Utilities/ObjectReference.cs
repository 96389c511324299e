using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>One named entry of an <see cref="ObjectReferenceManager"/>: a component of the object's tree under a key.</summary>
public sealed class ObjectReference
{
    public string name = "";
    public Component? reference;

    public ObjectReference()
    {
    }

    public ObjectReference(string name, Component? reference)
    {
        this.name = name;
        this.reference = reference;
    }
}
