using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>A designer note on a scene object; no behaviour.</summary>
public sealed class Note : Component
{
    public string note = "";
}
