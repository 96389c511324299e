using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Visitors.RoomEvents.Stage;

/// <summary>One celebrity of the stage: the character's template (it walks with a <c>BotNavigation</c>) and its stage decoration.</summary>
public sealed class Celebrity_EnviromentPair
{
    public Prefab? Celebrity;
    public GameObject? SceneEnviroment;
}
