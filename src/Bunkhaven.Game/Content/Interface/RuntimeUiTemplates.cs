using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.PublisherCore.SafeArea;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>
/// The runtime interface's own templates: the screen canvas, the layer container and the two common elements that
/// other parts of the game fill (the off-screen indicator panel and the reward fly-to-HUD spawner register their own
/// templates over these plain ones).
/// </summary>
public static class RuntimeUiTemplates
{
    public static void Register(Host host)
    {
        host.Templates.Register(RuntimeUIFeature.CanvasPath, Canvas);
        host.Templates.Register(RuntimeUIFeature.ContainerPath, Container);
        host.Templates.Register(RuntimeUIFeature.OffScreenIndicatorPath, FullScreenLayer);
        host.Templates.Register(RuntimeUIFeature.CollectiblesSpawnerPath, FullScreenLayer);
    }

    private static void Canvas(GameObject go)
    {
        var look = InterfaceLookConfig.Load(go.Scene.Host);
        go.Layer = 5;
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = look.ReferenceResolution;
        scaler.MatchWidthOrHeight = look.MatchWidthOrHeight;
    }

    /// <summary>
    /// A full-screen layer with its own canvas, so its sorting order puts it above or below the other layers, kept on
    /// the screen's safe area so the HUD built in it stays clear of notches and system bars.
    /// </summary>
    private static void Container(GameObject go)
    {
        go.Layer = 5;
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>();
        go.AddComponent<SafeAreaController>();
    }

    private static void FullScreenLayer(GameObject go)
    {
        go.Layer = 5;
        go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A full-screen rectangle of one colour that catches the pointer.</summary>
    internal static Image Backdrop(RectTransform parent, string name, Color color) => UiBuilder.CreateImage(parent, name, color);
}
