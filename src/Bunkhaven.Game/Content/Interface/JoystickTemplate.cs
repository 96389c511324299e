/*
 * Registers a builder that stretches a root rectangle over its parent and puts a FloatingJoystick
 * inside it, with knob travel and dead zone taken from JoystickConfig.
 */
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Resources;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Movement;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>The floating joystick template ("UI/JoyStick/FloatingJoystick"): a full-screen area whose stick appears where a press begins.</summary>
public static class JoystickTemplate
{
    public static Prefab Register(TemplateRegistry templates) => templates.Register(MoveFeature.JoystickPath, Build);

    public static void Build(GameObject root)
    {
        // A load that yields null falls back to the class defaults, radius 90 and dead zone 0.05.
        var config = root.Scene.Host.Resources.Load<JoystickConfig>(JoystickConfig.AssetPath) ?? new JoystickConfig();
        root.Layer = 5;
        var rect = root.AddComponent<RectTransform>();
        rect.Stretch();
        var stick = FloatingJoystick.Create(rect, config.Radius);
        stick.DeadZone = config.DeadZone;
        // Stretches the stick's own rectangle as well, so it covers the whole root.
        stick.GetComponent<RectTransform>()!.Stretch();
    }
}
