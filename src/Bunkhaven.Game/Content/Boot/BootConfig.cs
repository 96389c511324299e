using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Content.Boot;

/// <summary>The boot scene ("Configs/BootConfig"): how long it waits for the SDK, which shelter comes first, and how its loading screen looks.</summary>
public sealed class BootConfig : BaseConfig
{
    public const string AssetPath = "Configs/BootConfig";
    public const string RemoteAssetsPath = "Configs/RemoteDataAssetsConfig";

    /// <summary>Real seconds to wait for the SDK core before going on without remote values.</summary>
    public float CoreTimeoutSeconds = 10f;

    /// <summary>Real seconds to wait for the remote values once the core is up.</summary>
    public float FetchTimeoutSeconds = 4f;

    public string DefaultSceneName = "Bunkhaven1";
    public float SliderMaxProgress = 0.6f;
    public float OperationMaxProgress = 0.9f;

    public Color BackgroundColor = Color.FromBytes(38, 44, 58);
    public Color AccentColor = Color.FromBytes(242, 178, 60);
    public string Title = "Bunkhaven";
    public float TitleSize = 80f;
    public string Hint = "Loading...";
    public float HintSize = 26f;
    public Vector2 BarSize = new(560f, 28f);
    public Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The shipped settings, or the class defaults (with the loader's log line) when the asset is missing or broken.</summary>
    public static BootConfig Load(Host host) => host.Resources.Load<BootConfig>(AssetPath) ?? new BootConfig();
}
