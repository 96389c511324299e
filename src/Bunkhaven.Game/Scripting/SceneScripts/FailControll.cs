using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Sets the level's fail action and re-arms it. Life cycle: Awake stores it.</summary>
public sealed class FailControll : Component
{
    public includedInteract interact = new();

    protected override void Awake()
    {
        Fail.interact = interact;
        Fail.failed = false;
    }
}
