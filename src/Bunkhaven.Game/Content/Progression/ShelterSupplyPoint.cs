using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Progression.NextDayReward;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// Builds a shelter's next-day supply point from its configuration: a pad with a crate, a world label that asks for
/// the order or the collection, a countdown while the order is on its way, a box shown when it can be collected, the
/// stay bar and the first-time arrow, and the trigger that opens the next-day pop-up.
/// </summary>
public static class ShelterSupplyPoint
{
    public const string Name = "NextDayRewardPoint";
    private static readonly Vector2 LabelSize = new(280f, 120f);

    public static NextDayRewardController Build(Scene scene, string configPath)
    {
        var config = scene.Host.Resources.Load<SupplyPointConfig>(configPath) ?? new SupplyPointConfig();
        var go = scene.CreateObject(Name);
        go.Transform.Position = config.Position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, config.FacingDegrees * MathF.PI / 180f);
        go.AddComponent(new BoxCollider { Size = config.TriggerSize, Center = new Vector3(0f, config.TriggerSize.Y / 2f, 0f), IsTrigger = true });
        go.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Size = new Vector3(config.TriggerSize.X, 0.03f, config.TriggerSize.Z), Color = config.PadColor, Lit = false });
        ModelParts.Part(go.Transform, "Crate", PrimitiveShape.Box, config.CrateColor, new Vector3(0.8f, 0.6f, 0.8f), new Vector3(0f, 0.3f, -0.5f));
        var box = ModelParts.Part(go.Transform, "Box", PrimitiveShape.Box, config.LidColor, new Vector3(0.6f, 0.4f, 0.6f), new Vector3(0f, 0.8f, -0.5f));
        var arrow = ModelParts.Part(go.Transform, "Arrow", PrimitiveShape.Cone, config.TimerColor, new Vector3(0.4f), new Vector3(0f, 1.5f, 0f));

        var canvas = UiBuilder.CreateWorldCanvas(scene, "Label", LabelSize, go.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, config.LabelHeight, 0f);
        var message = LabelLook.Outlined(UiBuilder.CreateText(canvas.RectTransform, "Message", "", config.LabelFontSize, config.LabelColor));
        var timer = LabelLook.Outlined(UiBuilder.CreateText(canvas.RectTransform, "Timer", "", config.LabelFontSize, config.TimerColor));
        var slider = UiBuilder.CreateSlider(canvas.RectTransform, "StayBar", new Vector2(200f, 16f));
        slider.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        slider.Interactable = false;

        return go.AddComponent(new NextDayRewardController
        {
            messageObject = message.GameObject,
            messageText = message,
            timeText = timer,
            boxObject = box,
            triggerSlider = slider,
            arrow = arrow,
        });
    }
}
