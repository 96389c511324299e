using System.Collections;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Core.Boot;

/// <summary>
/// The boot loader: brings up the SDK bootstrap, waits until the remote values are resolved, then loads the shelter
/// named by "SavedSceneName" (default <see cref="defaultSceneName"/>; also, with a warning, when the stored name is
/// no shelter: see <see cref="SavedShelter"/>) in the
/// background through a helper object kept across loads, letting it activate at 90 % progress. Life cycle: Awake
/// starts it (it proceeds once); OnDestroy stops listening.
/// </summary>
public sealed class GameplaySceneLoader : Component
{
    public const string SceneSaveNameKey = SceneFeature.SceneSaveNameKey;
    public const string HelperName = "__LOADING_HELPER__";
    public const float ActivationProgress = 0.9f;

    public string defaultSceneName = "Bunkhaven1";

    private RemoteConfigController? _controller;
    private bool _proceeded;

    /// <summary>The background load's progress, 0 to 1.</summary>
    public static float LoadingProgress { get; private set; }

    /// <summary>Raised whenever <see cref="LoadingProgress"/> is set.</summary>
    public static event Action? LoadingProgressChanged;

    protected override void Awake()
    {
        LoadingProgress = 0f;
        _controller = RemoteConfigController.For(Host);
        if (_controller == null)
        {
            Log.Warning("[GameplaySceneLoader] No remote-value bridge; loading without remote values.", this);
            OnRemoteConfigResolved();
            return;
        }
        if (_controller.IsConfigResolved) OnRemoteConfigResolved();
        else _controller.RemoteConfigResolved += OnRemoteConfigResolved;
    }

    protected override void OnDestroy()
    {
        if (_controller != null) _controller.RemoteConfigResolved -= OnRemoteConfigResolved;
    }

    public void OnRemoteConfigResolved()
    {
        if (_proceeded) return;
        _proceeded = true;
        if (_controller != null) _controller.RemoteConfigResolved -= OnRemoteConfigResolved;
        Log.Info(string.Format("[GameplaySceneLoader] Config Resolved, Is Found: {0}!", _controller?.IsConfigFound ?? false));
        Internal.LoadScene(Host, SavedShelter.Resolve(Host, defaultSceneName, nameof(GameplaySceneLoader), this));
    }

    internal static void SetProgress(float progress)
    {
        LoadingProgress = progress;
        Listeners.Invoke(LoadingProgressChanged);
    }

    /// <summary>The helper that runs the background load on its own object, kept across the load, gone once it is done.</summary>
    public sealed class Internal : Component
    {
        private string _sceneName = "";

        public static void LoadScene(Host host, string sceneName)
        {
            var go = host.Scenes.ActiveScene.CreateObject(HelperName);
            host.Scenes.DontDestroyOnLoad(go);
            var helper = go.AddComponent<Internal>();
            helper._sceneName = sceneName;
            helper.StartRoutine(helper.Load());
        }

        private IEnumerator Load()
        {
            var operation = Host.Scenes.LoadSceneAsync(_sceneName);
            if (operation == null)
            {
                Destroy(GameObject);
                yield break;
            }
            operation.AllowSceneActivation = false;
            while (!operation.IsDone)
            {
                SetProgress(operation.Progress);
                if (operation.Progress >= ActivationProgress) operation.AllowSceneActivation = true;
                yield return null;
            }
            Destroy(GameObject);
        }
    }
}
