using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Haptics;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>The haptics manager's template ("Managers/HapticManager"): one object with the manager.</summary>
public static class HapticManagerTemplate
{
    public static Prefab Register(TemplateRegistry templates) => templates.Register(HapticFeature.ManagerPath, static go => go.AddComponent<HapticManager>());
}
