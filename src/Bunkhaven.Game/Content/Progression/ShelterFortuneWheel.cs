/*
 * Build assembles the whole stand in code and returns its controller, already wired. The hierarchy
 * carries the motion: the root holds place and facing, the stand under it grows in, the pivot
 * keeps the tilt and the wheel inside turns. The activator hangs from the root beside the stand,
 * so the two appear through separate tweens. Both start almost invisibly small, and neither tween
 * plays by itself; the controller receives them, and its popup method is hooked to the activator's
 * trigger last.
 */
using System.Numerics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Progression.FortuneWheel;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// Builds a shelter's fortune wheel from its configuration: a post with a wheel of eight coloured sectors that turns
/// about its face, a label on each sector for every reward group, a pointer, the caption, the first-time arrow, and
/// the activator pad in front that opens the wheel's pop-up. The wheel grows in when unlocked; the pad shows while
/// today's spin is free.
/// </summary>
public static class ShelterFortuneWheel
{
    public const string Name = "FortuneWheel";
    /// <summary>
    /// The sector angles follow this number, but the width of a sector block is a fixed 0.5, so a
    /// different count also needs a look at the blocks' fit.
    /// </summary>
    public const int Sectors = 8;
    public const int LabelGroups = 3;
    private static readonly Vector2 LabelSize = new(130f, 34f);

    public static FortuneWheelController Build(Scene scene, string configPath)
    {
        // A missing configuration does not stop the build; the class defaults are used instead.
        var config = scene.Host.Resources.Load<WheelStandConfig>(configPath) ?? new WheelStandConfig();
        var go = scene.CreateObject(Name);
        go.Transform.Position = config.Position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, config.FacingDegrees * MathF.PI / 180f);

        var stand = scene.CreateObject("Stand");
        stand.Transform.SetParent(go.Transform, false);
        // The box is placed by its centre, so half the height puts its foot at the root's level
        // and its top at the hub; it stands 0.2 behind the wheel.
        ModelParts.Part(stand.Transform, "Post", PrimitiveShape.Box, config.PostColor, new Vector3(0.25f, config.WheelHeight, 0.25f), new Vector3(0f, config.WheelHeight / 2f, -0.2f));
        var pivot = scene.CreateObject("WheelPivot");
        pivot.Transform.SetParent(stand.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0f, config.WheelHeight, 0f);
        // Leaned back, so the face looks up at the camera above the hall.
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -config.WheelTiltDegrees * MathF.PI / 180f);
        // The wheel is a separate object inside the tilted pivot, so setting its rotation to spin
        // it does not overwrite the tilt.
        var wheel = scene.CreateObject("Wheel");
        wheel.Transform.SetParent(pivot.Transform, false);
        var disc = ModelParts.Part(wheel.Transform, "Rim", PrimitiveShape.Cylinder, config.RimColor, new Vector3(config.WheelRadius * 2.1f, 0.08f, config.WheelRadius * 2.1f), Vector3.Zero);
        // A cylinder's axis points up, so a quarter turn about X makes its flat side face forward.
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var labels = scene.CreateObject("Labels").AddComponent<FortuneWheelLabelController>();
        labels.Transform.SetParent(wheel.Transform, false);
        var groups = new List<RewardLabelGroup>();
        for (var g = 0; g < LabelGroups; g++)
        {
            var root = scene.CreateObject("LabelGroup" + g);
            root.Transform.SetParent(wheel.Transform, false);
            groups.Add(new RewardLabelGroup { groupRoot = root });
        }
        for (var i = 0; i < Sectors; i++)
        {
            // Sector i sits at the top when the wheel has turned to -(offset + i * 45) degrees.
            var angle = i * 360f / Sectors * MathF.PI / 180f;
            // Sector 0 points straight up, and sector 2, at 90 degrees, points along -X. This is
            // the up axis turned about Z by the same angle as the block below, so each block's
            // long side runs outward from the hub.
            var direction = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
            // The colours repeat when there are fewer than eight: with three, sector 7 takes
            // colour 1. The count check also keeps an empty list from causing a division by zero
            // in the remainder.
            var color = config.SectorColors.Count > 0 ? config.SectorColors[i % config.SectorColors.Count] : config.RimColor;
            var block = ModelParts.Part(wheel.Transform, "Sector" + i, PrimitiveShape.Box, color,
                new Vector3(0.5f, config.WheelRadius * 0.9f, 0.06f), direction * config.WheelRadius * 0.5f + new Vector3(0f, 0f, 0.05f));
            block.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
            foreach (var group in groups)
            {
                // Each label hangs over its sector's outer end, so it travels round with the wheel.
                var canvas = UiBuilder.CreateWorldCanvas(scene, "Label" + i, LabelSize, group.groupRoot!.Transform);
                canvas.Transform.LocalPosition = direction * config.WheelRadius * 0.72f + new Vector3(0f, 0f, 0.12f);
                // Texts are added in sector order, so index i in each group belongs to sector i.
                // The groups place their labels for a sector at the same spot.
                group.sectorLabels.Add(UiBuilder.CreateText(canvas.RectTransform, "Text", "", config.LabelFontSize, config.LabelColor));
            }
        }
        labels.labelGroups = groups;
        // The pointer belongs to the stand and not to the wheel, so it stays at the top while the
        // sectors pass beneath it; the half turn points its tip down.
        ModelParts.Part(stand.Transform, "Pointer", PrimitiveShape.Cone, config.PostColor, new Vector3(0.3f, 0.35f, 0.3f),
            new Vector3(0f, config.WheelHeight + config.WheelRadius + 0.15f, 0.1f)).Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var grow = stand.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = Vector3.One, Duration = 0.4f, AutoPlay = false });
        // Shrinks the post, wheel and pointer together, so nothing noticeable shows until the
        // tween brings the scale to one.
        stand.Transform.LocalScale = new Vector3(0.001f);

        var activator = scene.CreateObject("Activator");
        activator.Transform.SetParent(go.Transform, false);
        activator.Transform.LocalPosition = new Vector3(0f, 0f, config.ActivatorDistance);
        activator.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cylinder, Size = new Vector3(config.ActivatorSize.X, 0.03f, config.ActivatorSize.Z), Color = config.PadColor, Lit = false });
        var caption = UiBuilder.CreateWorldCanvas(scene, "Caption", new Vector2(300f, 60f), activator.Transform);
        caption.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var text = UiBuilder.CreateText(caption.RectTransform, "Availability", "", 26f, config.LabelColor);
        var arrow = ModelParts.Part(activator.Transform, "Arrow", PrimitiveShape.Cone, config.RimColor, new Vector3(0.4f), new Vector3(0f, 1.3f, 0f));
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var pop = activator.AddComponent(new TweenAnimation { Kind = TweenAnimationKind.Scale, EndValue = Vector3.One, Duration = 0.3f, AutoPlay = false });
        // The caption and the arrow are children of the activator, so they shrink and pop in with
        // the pad.
        activator.Transform.LocalScale = new Vector3(0.001f);

        var controller = go.AddComponent(new FortuneWheelController
        {
            wheelTransform = wheel.Transform,
            wheelAppearAnimation = grow,
            activatorAppearAnimation = pop,
            wheelAvailabilityText = text,
            activatorActiveCaption = "Free spin!",
            activatorInactiveCaption = "",
            labelController = labels,
            arrow = arrow,
        });
        // This has to come after the controller is created, since the trigger calls a method on
        // it; the resulting collider is then handed back to the controller.
        controller.activatorCollider = PlayerTrigger.OnEnter(activator, config.ActivatorSize, controller.ShowSpinPopup);
        return controller;
    }
}
