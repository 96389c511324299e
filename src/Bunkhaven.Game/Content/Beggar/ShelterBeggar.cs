using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Rewards;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Activators;
using Bunkhaven.Game.Services.Timers;

namespace Bunkhaven.Game.Content.Beggar;

/// <summary>
/// Template method for a shelter's beggar: a seated figure with a cup, his snore with the countdown of his rest or his
/// ask over his head, a trigger that opens his proposal while he asks, and his reward from the shelter's reward manager.
/// His rest is kept in the shelter's file with the time the game was closed counted, so it runs on across a restart,
/// and is saved on pause, on quit and before a shelter change.
/// </summary>
public static class ShelterBeggar
{
    public const string Name = "Beggar";
    private static readonly Vector2 LabelSize = new(260f, 70f);

    public static BeggarSpot Build(Scene scene, string configPath, RewardManager? rewards)
    {
        var config = scene.Host.Resources.Load<BeggarConfig>(configPath) ?? new BeggarConfig();
        var go = scene.CreateObject(Name);
        go.Transform.Position = config.Position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, config.FacingDegrees * MathF.PI / 180f);
        Figure(go, config);

        var banner = go.AddComponent<RvResultController>();
        var proposal = scene.Host.Resources.Load<ProposalPopupConfig>(config.Proposal);
        if (proposal != null) banner.SetConfig(proposal);
        var rest = go.AddComponent(new TimedActivator { mode = TimedActivator.TimerMode.TimeScaled });
        var canvas = UiBuilder.CreateWorldCanvas(scene, "Label", LabelSize, go.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        var bubble = LabelLook.Bubble(canvas.RectTransform);
        var ask = UiBuilder.CreateText(bubble, "Ask", config.AskText, 26f, config.LabelColor);
        var resting = UiBuilder.CreateText(bubble, "Resting", config.RestText, 26f, config.LabelColor);
        resting.RectTransform.AnchoredPosition = new Vector2(0f, -config.CountdownOffset * 0.45f);
        var countdown = UiBuilder.CreateText(resting.RectTransform, "RestCountdown", "", 24f, config.LabelColor);
        countdown.RectTransform.AnchoredPosition = new Vector2(0f, config.CountdownOffset);
        var timer = countdown.GameObject.AddComponent(new UI_Timer { text = countdown, TimedActivator = rest });
        var saver = go.AddComponent(new TimerSaver
        {
            Key = config.RestSaveKey,
            timer = rest,
            enableOfflineProgress = true,
            minimalRemainingSecondsThreshold = config.RestKeptAboveSeconds,
            LoadInStart = true,
            LoadInManager = false,
            SaveInQuit = true,
        });
        go.AddComponent(new Save_LoadController { save_LoadScripts = { saver } });
        var controller = go.AddComponent(new BeggarController { ActivationDelay = config.RestSeconds, Banner = banner, timedActivator = rest });

        var spot = go.AddComponent(new BeggarSpot
        {
            beggar = controller,
            rest = rest,
            askLabel = ask.GameObject,
            restingLabel = resting.GameObject,
            firstRestSeconds = config.FirstRestSeconds,
            restSeconds = config.RestSeconds,
        });
        rest.OnEnd.Bind(timer.StopTimer);
        rest.OnEnd.Bind(spot.RestEnded);
        banner.onRvWatched.Bind(spot.Watched);
        banner.onBannerClosed.Bind(spot.Closed);
        rewards?.OnBeggarRewardCalculated.Bind(spot.SetReward);

        PlayerTrigger.OnEnter(go, config.TriggerSize, spot.PlayerArrived);
        return spot;
    }

    /// <summary>A figure sitting on a sheet of cardboard: coat, head under a hat, legs stretched out, the cup in front.</summary>
    private static void Figure(GameObject go, BeggarConfig config)
    {
        ModelParts.Part(go.Transform, "Cardboard", PrimitiveShape.Box, Color.FromBytes(0xB0, 0x8A, 0x5A), new Vector3(1.1f, 0.02f, 1.3f), new Vector3(0f, 0.035f, 0.2f));
        ModelParts.Part(go.Transform, "Body", PrimitiveShape.Capsule, config.CoatColor, new Vector3(0.6f, 0.4f, 0.55f), new Vector3(0f, 0.45f, 0f));
        ModelParts.Part(go.Transform, "Head", PrimitiveShape.Sphere, config.SkinColor, new Vector3(0.36f), new Vector3(0f, 0.98f, 0f));
        ModelParts.Part(go.Transform, "Hat", PrimitiveShape.Cylinder, config.HatColor, new Vector3(0.4f, 0.12f, 0.4f), new Vector3(0f, 1.18f, 0f));
        ModelParts.Part(go.Transform, "Legs", PrimitiveShape.Box, config.CoatColor, new Vector3(0.5f, 0.18f, 0.5f), new Vector3(0f, 0.09f, 0.35f));
        ModelParts.Part(go.Transform, "Cup", PrimitiveShape.Cylinder, config.CupColor, new Vector3(0.16f, 0.09f, 0.16f), new Vector3(0.2f, 0.13f, 0.75f));
        Characters.CharacterLook.BlobShadow(go.Transform, 0.5f);
    }
}
