using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Migration;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Facility.Tips;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Scripting.Tweens;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Content.Shelters;

/// <summary>Template methods for how a shelter joins the flow between shelters: its exit zone, its save hub, its tips registry, the tutorial's anchor object and its HUD.</summary>
public static class ShelterFlowBuilder
{
    public const string ExitZoneName = "ExitZone";
    public const string SavesName = "SaveManager";
    public const string TipsName = "TipsCollector";
    private const float PadHeight = 0.04f;
    private const float LabelHeight = 2.2f;
    private static readonly Vector2 LabelSize = new(260f, 44f);

    /// <summary>A coloured pad with a trigger volume that moves the player to the next shelter (or back), and its sign.</summary>
    public static SceneChangeTrigger ExitZone(Scene scene, ShelterLayoutConfig layout, bool nextScene)
    {
        var zone = scene.CreateObject(ExitZoneName);
        zone.Transform.Position = layout.ExitZonePosition;
        var pad = zone.AddComponent<MeshRenderer>();
        pad.Size = new Vector3(layout.ExitZoneSize.X, PadHeight, layout.ExitZoneSize.Z);
        pad.Offset = new Vector3(0f, PadHeight / 2f, 0f);
        pad.Color = layout.ExitZoneColor;
        var volume = zone.AddComponent<BoxCollider>();
        volume.Size = layout.ExitZoneSize;
        volume.Center = new Vector3(0f, layout.ExitZoneSize.Y / 2f, 0f);
        volume.IsTrigger = true;
        FloorMark.Frame(zone.Transform, new Vector2(layout.ExitZoneSize.X + 0.3f, layout.ExitZoneSize.Z + 0.3f));
        var trigger = zone.AddComponent<SceneChangeTrigger>();
        trigger.nextScene = nextScene;
        trigger.delayBeforeSceneChange = layout.ExitZoneDelay;
        if (layout.ExitZoneLabel.Length > 0) Sign(scene, zone.Transform, layout.ExitZoneLabel);
        return trigger;
    }

    /// <summary>
    /// The shelter's save hub: its scene saver controller, which saves the listed shelter objects before every shelter
    /// change and at pause and quit, and the migration check that stamps the shelter's file with its save version and
    /// moves the staff upgrades bought under the older key form.
    /// </summary>
    public static Save_LoadController Saves(Scene scene, IEnumerable<Save_LoadBase> savers)
    {
        var go = scene.CreateObject(SavesName);
        var controller = go.AddComponent<Save_LoadController>();
        controller.save_LoadScripts.AddRange(savers);
        var migration = go.AddComponent<SaveMigrationRunner>();
        if (scene.Find(VisitorShelterBuilder.RootName) is { } staff) migration.allWorkerControllers.AddRange(staff.GetComponentsInChildren<WorkerUpgradeController>(includeInactive: true));
        return controller;
    }

    /// <summary>The registry of the tips lying in the shelter, with the magnet's flight.</summary>
    public static TipsCollector Tips(Scene scene, ShelterLayoutConfig layout)
    {
        var go = scene.CreateObject(TipsName);
        return go.AddComponent(new TipsCollector { speed = layout.MagnetSpeed, TipsCapacity = layout.TipsCapacity, moneyJumpValues = new TweenJumpValues(1f, 1, 0.5f, Engine.Tweening.Ease.OutQuad) });
    }

    /// <summary>The object the loading overlay waits for; the shelter's tutorial lives on it.</summary>
    public static GameObject TutorialAnchor(Scene scene) => scene.CreateObject(LoadingScreenController.TutorialObjectName);

    /// <summary>The shelter's HUD buttons, made on the runtime interface while the shelter lives.</summary>
    public static GameObject Hud(Scene scene)
    {
        var hud = scene.CreateObject("Hud");
        var pause = hud.AddComponent<HudElementSpawner>();
        pause.resourcePath = PopupTemplates.PauseButtonPath;
        pause.priority = UI_Priority.Low;
        return hud;
    }

    private static void Sign(Scene scene, Transform zone, string text)
    {
        var canvas = UiBuilder.CreateWorldCanvas(scene, "ExitSign", LabelSize, zone);
        canvas.Transform.LocalPosition = new Vector3(0f, LabelHeight, 0f);
        var background = UiBuilder.CreateImage(canvas.RectTransform, "Background", new Engine.Mathematics.Color(0f, 0f, 0f, 0.55f), cornerRadius: 10f);
        background.RaycastTarget = false;
        UiBuilder.CreateText(background.RectTransform, "Label", text, 24f);
    }
}
