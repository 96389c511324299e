using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Scenes;

namespace Bunkhaven.Game.Core.Root;

/// <summary>
/// The composition root: creates every feature, binds it in the container and starts it in the fixed order of
/// <see cref="ClientFeatureTable"/>. Life cycle: <see cref="InstallBindings"/> while the scene is built (before any
/// injection), then <see cref="Awake"/> (root creation) once every queued feature has been injected. The first root
/// survives scene loads; a root arriving with a later scene installs nothing, logs an error, restarts the surviving
/// root's loading phase and destroys itself.
/// </summary>
public sealed class Client : Component, IInstaller
{
    public const string ObjectName = "Client";

    private readonly ClientFeatureWiring _wiring;
    private readonly Dictionary<string, BaseFeature> _features = new(StringComparer.Ordinal);
    private readonly List<string> _boundFeatures = new();
    private readonly List<string> _startedFeatures = new();
    private bool _bindingsInitialized;
    private MonoFeature? _monoService;
    private SceneFeature? _sceneFeature;
    private LoadingScreenFeature? _loadingScreenFeature;

    public Client() : this(ClientFeatureWiring.CreateDefault())
    {
    }

    /// <summary>A root with its own wiring (tests stand in for features that are not built yet).</summary>
    public Client(ClientFeatureWiring wiring) => _wiring = wiring;

    /// <summary>The surviving root.</summary>
    public static Client? BaseInstance { get; private set; }

    /// <summary>What this root bound, in binding order, by type name (the save service as "ISaveFeature").</summary>
    public IReadOnlyList<string> BoundFeatures => _boundFeatures;

    /// <summary>The features whose start step this root ran, in order.</summary>
    public IReadOnlyList<string> StartedFeatures => _startedFeatures;

    public void InstallBindings(DiContainer container) => InitializeBindings(container);

    /// <summary>Installs every binding once per root; a root arriving while another survives installs nothing.</summary>
    public void InitializeBindings(DiContainer container)
    {
        if (_bindingsInitialized) return;
        _bindingsInitialized = true;
        if (IsAlive(BaseInstance))
        {
            Log.Info("[Client] A root already runs; this scene's root installs nothing");
            return;
        }
        InjectorDiBindings(container);
        BindRemoteConfig(container);
        CoreFeatureBindings(container);
        FeatureBindings(container);
    }

    public void InjectorDiBindings(DiContainer container)
    {
        new DiInstanceGeneratorInstaller().InstallBindings(container);
        _boundFeatures.Add(nameof(DiInstanceGenerator));
    }

    public void BindRemoteConfig(DiContainer container)
    {
        container.BindInstance(RemoteConfigResolution.Resolve(Host.Resources, Host.Prefs));
        _boundFeatures.Add(nameof(IRemoteConfig));
    }

    public void CoreFeatureBindings(DiContainer container)
    {
        var features = CreateFeatures(ClientFeatureTable.CoreFeatures);
        new CoreFeatureInstaller(features).InstallBindings(container);
        _boundFeatures.Add("ISaveFeature");
        AddBound(ClientFeatureTable.CoreFeatures);
    }

    public void FeatureBindings(DiContainer container)
    {
        var features = CreateFeatures(ClientFeatureTable.OrdinaryFeatures);
        var containerMade = new List<Action<DiContainer>>();
        var containerMadeNames = new List<string>();
        foreach (var entry in ClientFeatureTable.ContainerMadeFeatures)
        {
            if (!_wiring.TryGetContainerMade(entry.Feature, out var bind)) continue;
            containerMade.Add(c => bind(c, entry.UnderInterfaces));
            containerMadeNames.Add(entry.Feature);
        }
        new FeatureInstaller(features, containerMade).InstallBindings(container);
        _boundFeatures.AddRange(containerMadeNames);
        AddBound(ClientFeatureTable.OrdinaryFeatures);
    }

    /// <summary>Root creation: the surviving root creates the frame forwarder and starts its features; a duplicate only restarts the loading phase.</summary>
    protected override void Awake()
    {
        if (!SetupSingleton())
        {
            BaseInstance!._loadingScreenFeature?.Initialize();
            return;
        }
        if (_monoService != null) Host.Container.InstantiateComponent<MonoServiceInjector>(GameObject);
        InitInitializableCoreFeatures();
        InitInitializableFeatures();
        if (_sceneFeature != null) _sceneFeature.OnSceneLoaded += AddLoadingScreen;
    }

    protected override void OnDestroy()
    {
        if (_sceneFeature != null) _sceneFeature.OnSceneLoaded -= AddLoadingScreen;
    }

    /// <summary>True when this root becomes the surviving root; a duplicate logs an error and destroys its object.</summary>
    public bool SetupSingleton()
    {
        if (BaseInstance != this && IsAlive(BaseInstance))
        {
            Log.Error("Client singleton already exists! Destroying duplicate instance.");
            Destroy(GameObject);
            return false;
        }
        BaseInstance = this;
        Host.Scenes.DontDestroyOnLoad(GameObject);
        return true;
    }

    public void InitInitializableCoreFeatures() => StartAll(ClientFeatureTable.StartList(ClientFeatureTable.CoreFeatures));

    public void InitInitializableFeatures() => StartAll(ClientFeatureTable.StartList(ClientFeatureTable.OrdinaryFeatures));

    /// <summary>Scene-loaded hook: starts the loading phase of the surviving root for the new scene.</summary>
    public void AddLoadingScreen() => BaseInstance?._loadingScreenFeature?.Initialize();

    /// <summary>A root counts as alive while its object exists in a game that has not quit.</summary>
    private static bool IsAlive(Client? root) => root != null && !root.GameObject.IsDestroyed && !root.Host.HasQuit;

    private List<BaseFeature> CreateFeatures(IReadOnlyList<ClientFeatureEntry> table)
    {
        var list = new List<BaseFeature>();
        foreach (var entry in table)
        {
            if (!_wiring.TryGet(entry.Feature, out var wiring)) continue;
            var feature = wiring.Create(Host);
            _features[entry.Feature] = feature;
            _monoService ??= feature as MonoFeature;
            _sceneFeature ??= feature as SceneFeature;
            _loadingScreenFeature ??= feature as LoadingScreenFeature;
            if (entry.Start == FeatureStart.AtBinding) StartFeature(entry);
            list.Add(feature);
        }
        return list;
    }

    private void AddBound(IReadOnlyList<ClientFeatureEntry> table)
    {
        foreach (var entry in table)
            if (_features.ContainsKey(entry.Feature)) _boundFeatures.Add(entry.Feature);
    }

    private void StartAll(List<ClientFeatureEntry> startList)
    {
        foreach (var entry in startList)
            if (_features.ContainsKey(entry.Feature)) StartFeature(entry);
    }

    private void StartFeature(ClientFeatureEntry entry)
    {
        if (!_wiring.TryGet(entry.Feature, out var wiring)) return;
        if (wiring.Start(_features[entry.Feature], Host, entry)) _startedFeatures.Add(entry.Feature);
    }
}
