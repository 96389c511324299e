using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// The over-interface test of the key and touch activators: casts a probe at the pointer (touch 0 while a finger is
/// down, else the mouse) through the activator's interface; the pointer is over the interface when a hit lies on the
/// "UI" layer. Without an interface to cast through the pointer counts as outside it.
/// </summary>
public static class UiTapTest
{
    public const string UiLayerName = "UI";

    public static bool IsOverUi(ICheckUITap tap, Host host, bool needsEventHub)
    {
        var input = host.Input;
        var point = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        if (tap.UICanvas == null || (needsEventHub && tap.UIEventHub == null)) return false;
        var probe = tap.PointerProbe ??= new UiTapProbe();
        probe.Position = point;
        probe.Hits.Clear();
        tap.UICanvas.RaycastAll(point, probe.Hits);
        var uiLayer = Layers.NameToLayer(UiLayerName);
        foreach (var hit in probe.Hits)
            if (hit.Layer == uiLayer) return true;
        return false;
    }

    /// <summary>The screen point a test would use, as (x, y, 0).</summary>
    public static Vector3 PointerPosition(Host host)
    {
        var input = host.Input;
        var point = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        return new Vector3(point, 0f);
    }
}
