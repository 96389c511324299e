using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.DevTools;

namespace Bunkhaven.Game.Scripting.Movement;

/// <summary>
/// Scene hook that fires reaction lists on the game's first run (or always, without <see cref="OnFirstRunOnly"/>).
/// The first run is decided once per process, by the first instance, from a flag in the general save file keyed by
/// the scene then active. Life cycle: Awake decides and fires <see cref="OnCreated"/>; OnEnable fires
/// <see cref="onActivated"/>; Start requests 300 frames per second and fires <see cref="OnStart"/>; the first pause
/// or the quit fires <see cref="OnQuit"/> once until the app resumes. While the developer tools are on ("Configs/DevToolsConfig"),
/// Space reloads the active scene; in a player's game the key does nothing.
/// </summary>
public class My_SceneManager : Component
{
    private const string FirstLoadSuffix = "_IsFirstLoad";
    private const int TargetFrameRate = 300;
    private const string DevToolsConfigPath = "Configs/DevToolsConfig";

    public static bool? isFirstLoad;

    public bool OnFirstRunOnly;
    public includedInteract OnCreated = new();
    public includedInteract onActivated = new();
    public includedInteract OnStart = new();
    public includedInteract OnQuit = new();

    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;

    private bool isQuited;
    private bool _reloadKeyOn;

    private bool Allowed => isFirstLoad == true || !OnFirstRunOnly;

    protected override void Awake()
    {
        isFirstLoad ??= DecideFirstLoad();
        _reloadKeyOn = Host.Resources.Exists(DevToolsConfigPath) && Host.Resources.Load<DevToolsConfig>(DevToolsConfigPath) is { IsDevToolsEnabled: true };
        if (Allowed) OnCreated.Activate();
    }

    protected override void OnEnable()
    {
        if (Allowed) onActivated.Activate();
    }

    protected override void Start()
    {
        Host.Clock.TargetFrameRate = TargetFrameRate;
        if (Allowed) OnStart.Activate();
    }

    protected override void Update()
    {
        if (_reloadKeyOn && Host.Input.GetKeyDown(Key.Space)) Host.Scenes.LoadScene(Host.Scenes.ActiveScene.Name);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Quit();
        else isQuited = false;
    }

    protected override void OnApplicationQuit() => Quit();

    private void Quit()
    {
        if (isQuited) return;
        isQuited = true;
        if (Allowed) OnQuit.Activate();
    }

    private bool DecideFirstLoad()
    {
        if (_saveFeature == null)
        {
            Log.Warning("[My_SceneManager] No save service: counting this run as the first");
            return true;
        }
        var key = Host.Scenes.ActiveScene.Name + FirstLoadSuffix;
        if (_saveFeature.IsKeyPresent(key, SaveFileVariant.General)) return false;
        _saveFeature.Save(true, key, SaveFileVariant.General);
        return true;
    }

    /// <summary>Forgets the first-run decision, as a new process would; tests call it between runs.</summary>
    internal static void ResetState() => isFirstLoad = null;
}
