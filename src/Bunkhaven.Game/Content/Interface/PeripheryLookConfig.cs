using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Interface;

/// <summary>How the idle warning, the settings window and the developer panel look ("Configs/UI/PeripheryLook").</summary>
public sealed class PeripheryLookConfig : BaseConfig
{
    public const string AssetPath = "Configs/UI/PeripheryLook";

    public float IdleBlockerAlpha = 0.7f;
    public string IdleTitle = "Still there?";
    public string IdleHint = "The shelter waits for you.";
    public string IdleButtonText = "I'm back";
    public Color IdleTitleColor = Color.FromBytes(242, 178, 60);
    public Vector2 IdleWindowSize = new(560f, 300f);
    public Vector2 IdleButtonSize = new(240f, 68f);

    public string SettingsButtonText = "Settings";
    public Vector2 SettingsButtonMargin = new(24f, 92f);
    public Vector2 SettingsWindowSize = new(560f, 520f);
    public Vector2 SettingsRowSize = new(420f, 58f);
    public float SettingsRowSpacing = 70f;
    public Color OffImageColor = Color.FromBytes(220, 60, 60);
    public Color SliderFillColor = Color.FromBytes(90, 190, 120);

    public string DevToolsButtonText = "Dev";
    public Vector2 DevToolsButtonSize = new(84f, 48f);
    public Vector2 DevToolsButtonMargin = new(24f, 160f);
    public Vector2 DevToolsPanelSize = new(880f, 560f);
    public Vector2 DevToolsToolSize = new(140f, 46f);
    public int DevToolsColumns = 5;
    public Color DevToolsColor = Color.FromBytes(120, 80, 200);

    /// <summary>The shipped look, or the class defaults (with a log line from the loader) when the asset is missing or broken.</summary>
    public static PeripheryLookConfig Load(Host host) => host.Resources.Load<PeripheryLookConfig>(AssetPath) ?? new PeripheryLookConfig();
}
