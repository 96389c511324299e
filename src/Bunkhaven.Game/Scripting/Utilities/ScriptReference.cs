using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>One named entry of an <see cref="ObjectReferenceManager"/>: a component of the object's tree under a key (compared exactly).</summary>
public sealed class ScriptReference
{
    public string Name = "";
    public Component? Script;

    public ScriptReference()
    {
    }

    public ScriptReference(string name, Component? script)
    {
        Name = name;
        Script = script;
    }
}
