using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// Which buy zones of the current shelter are bought or restored as bought, by object name, so that other features
/// can open things by room. The list belongs to the current shelter and is emptied before each shelter change.
/// Life cycle: <see cref="Initialize"/> once at start-up; <see cref="Dispose"/> at container shut-down.
/// </summary>
public sealed class RoomProgressFeature : BaseFeature
{
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    private readonly List<string> _loadedObjects = new();

    /// <summary>Raised every time a buy zone is bought or restored, with its object name.</summary>
    public event Action<string>? OnBuyControllerLoaded;

    public IReadOnlyList<string> loadedObjects => _loadedObjects;

    public void Initialize()
    {
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded += CleanList;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (_sceneFeature != null) _sceneFeature.BeforeSceneLoaded -= CleanList;
    }

    public void NotifyBuyControllerLoaded(string objectName)
    {
        if (!_loadedObjects.Contains(objectName)) _loadedObjects.Add(objectName);
        Listeners.Invoke(OnBuyControllerLoaded, objectName);
        Log.Info(objectName);
    }

    public bool IsLoaded(string objectName) => _loadedObjects.Contains(objectName);

    public void CleanList() => _loadedObjects.Clear();
}
