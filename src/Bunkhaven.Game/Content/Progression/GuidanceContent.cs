using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Progression.Tutorial;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// Template methods for a shelter's guidance: the hint panel's director (made before the buy zones, so they can
/// register their hints, and opening the first hint once the shelter starts), the main tutorial on
/// "MainTutorialManager" with a world arrow per stage and the triggers that move it on, and the blessing
/// character's spot.
/// </summary>
public static class GuidanceContent
{
    public const string HintsManagerName = "HintsManager";
    public const string ArrowName = "TutorialArrow";

    public static ShelterGuidanceConfig Load(Scene scene, string path) => scene.Host.Resources.Load<ShelterGuidanceConfig>(path) ?? new ShelterGuidanceConfig();

    public static HintsManager HintsPanel(Scene scene, ShelterGuidanceConfig config)
    {
        var go = scene.CreateObject(HintsManagerName);
        var manager = go.AddComponent(new HintsManager { waitTime = config.HintWaitTime });
        var start = go.AddComponent(new Interact { ActivateAtStart = true, Description = "Shows the first hint" });
        start.Events.Bind(manager.OpenFirts);
        return manager;
    }

    /// <summary>
    /// The shelter's main tutorial on its anchor: each stage points the arrow at its place; walking into a stage's
    /// trigger while it is the last stage run hides the arrow and asks for the next stage. A done tutorial hides it.
    /// </summary>
    public static TutorialManager Tutorial(Scene scene, GameObject anchor, ShelterGuidanceConfig config)
    {
        var manager = anchor.AddComponent(new TutorialManager { Key = config.TutorialKey });
        if (!string.IsNullOrEmpty(config.GateRoom)) manager._tutorialConfig = new TutorialConfig { RoomUnlockConfig = config.GateRoom };
        var caller = anchor.AddComponent<TutorialEventsCaller>();
        var arrowHolder = scene.CreateObject(ArrowName + "s");
        var arrow = BlessingTemplates.Arrow(arrowHolder, GuidanceLookConfig.Load(scene.Host)).GetComponent<TutorialArrow>()!;
        arrow.GameObject.Name = ArrowName;
        arrow.Hide();
        for (var i = 0; i < config.Stages.Count; i++)
        {
            var layout = config.Stages[i];
            var stage = new ActionWithName(layout.Name);
            stage.Actions.Bind(() => arrow.PointAt(layout.ArrowPosition));
            manager.Stages.Add(stage);
            caller.tutorialEventContexts.Add(new TutorialEventContext(TutorialEventType.TutorialActivate, config.TutorialKey, layout.Name, i + 1, 0f, false, null));
            if (layout.TriggerSize.X <= 0f) continue;
            var step = scene.CreateObject("TutorialStep_" + layout.Name, arrowHolder.Transform);
            step.Transform.Position = layout.TriggerPosition;
            var index = i;
            PlayerTrigger.OnEnter(step, layout.TriggerSize, () =>
            {
                if (manager.currentStage != index + 1) return;
                arrow.Hide();
                caller.CallTutorialEvent(index);
            });
        }
        manager.SecondRun.Bind(arrow.Hide);
        return manager;
    }

    public static GameObject BlessingSpot(Scene scene, ShelterGuidanceConfig config)
    {
        var spot = scene.CreateObject(BlessingTemplates.SpotName);
        spot.Transform.Position = config.BlessingSpot;
        return spot;
    }

    /// <summary>Everything of a shelter's guidance but the hint panel: the tutorial on the anchor and the blessing spot.</summary>
    public static void Build(Scene scene, GameObject anchor, ShelterGuidanceConfig config)
    {
        Tutorial(scene, anchor, config);
        BlessingSpot(scene, config);
    }
}
