using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>How the daily tasks' and the player levels' interface looks ("Configs/UI/ProgressionLook"): HUD buttons, the task table and its rows, the ladder and its pads.</summary>
public sealed class ProgressionLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/UI/ProgressionLook";

    public Vector2 HudButtonSize = new(150f, 56f);
    public Vector2 TasksButtonPosition = new(24f, -176f);
    public Vector2 LevelsButtonPosition = new(24f, -244f);
    public float BadgeSize = 26f;
    public Color HudButtonColor = Color.FromBytes(64, 132, 220);
    public Color BadgeColor = Color.FromBytes(232, 64, 64);

    public Vector2 TableWindowSize = new(780f, 560f);

    /// <summary>How far below the screen's centre the windows sit, clear of the top HUD.</summary>
    public float WindowOffsetY = -30f;

    public Vector2 RowSize = new(720f, 60f);
    public float RowSpacing = 4f;
    public float CheckpointSize = 22f;
    /// <summary>The most tasks the table has room for: its checkpoint slots and rows; a set shows one slot per task.</summary>
    public int CheckpointCount = 5;
    public Color RowColor = Color.FromBytes(44, 50, 66);
    public Color TrackColor = Color.FromBytes(30, 34, 44);
    public Color InProgressColor = Color.FromBytes(245, 196, 60);
    public Color DoneColor = Color.FromBytes(110, 205, 90);
    public Color ClaimedColor = Color.FromBytes(90, 150, 235);
    public Color InactiveTitleColor = new(0.5f, 0.5f, 0.5f);
    public Color CheckpointOffColor = Color.FromBytes(70, 76, 92);
    public Color ClaimOffColor = Color.FromBytes(96, 100, 112);
    public Color TokenColor = Color.FromBytes(245, 195, 60);
    public Color GemColor = Color.FromBytes(90, 190, 240);
    public Color BoostColor = Color.FromBytes(250, 150, 60);

    public Vector2 LadderWindowSize = new(900f, 560f);
    public Vector2 LadderViewSize = new(430f, 410f);
    public Vector2 SmallPadSize = new(400f, 84f);
    public Vector2 BigPadSize = new(400f, 116f);
    public float PadSpacing = 10f;
    public Color PadInactiveColor = Color.FromBytes(58, 62, 76);
    public Color PadActiveColor = Color.FromBytes(58, 110, 190);
    public Color LevelPadInactiveColor = Color.FromBytes(84, 88, 102);
    public Color LevelPadActiveColor = Color.FromBytes(245, 178, 60);
    public Color PadTintColor = new(0f, 0f, 0f, 0.35f);
    public Color SelectionColor = Color.FromBytes(255, 236, 140);
    public Color AvatarColor = Color.FromBytes(238, 140, 60);
    public Vector2 UpgradeButtonSize = new(240f, 70f);

    /// <summary>The shipped look, or the class defaults (with a log line from the loader) when the asset is missing or broken.</summary>
    public static ProgressionLookConfig Load(Host host) => host.Resources.Load<ProgressionLookConfig>(AssetPath) ?? new ProgressionLookConfig();
}
