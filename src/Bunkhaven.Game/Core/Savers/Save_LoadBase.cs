using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Savers;

/// <summary>
/// Base of saver components: a saver sits on the object whose state it keeps, under a designer-set key, and loads and
/// saves it through the save service. Life cycle: Awake loads when <see cref="LoadInAwake"/>; Start runs
/// <see cref="LoadAtStart"/> (loads when <see cref="LoadInStart"/>); an application pause and the quit save when
/// <see cref="SaveInQuit"/>.
/// </summary>
public abstract class Save_LoadBase : Component
{
    public string Key = "";
    public bool LoadInManager = true;
    public bool SaveInManager = true;
    public bool LoadInAwake;
    public bool LoadInStart;
    public bool SaveInQuit;
    public bool KeyFromName;
    public int ParentsCount = -1;

    /// <summary>Whether the saver builds its key itself.</summary>
    public virtual bool AutoKeyGeneration => false;

    public abstract void Load();

    public abstract void Save();

    /// <summary>Deletes the entry named by the key from the preference store; the save files are not touched.</summary>
    public virtual void ResetProgress() => Host.Prefs.DeleteKey(Key);

    public string GetKey() => Key;

    protected override void Awake()
    {
        if (LoadInAwake) Load();
    }

    protected override void Start() => LoadAtStart();

    /// <summary>The start step: loads when <see cref="LoadInStart"/>.</summary>
    public void LoadAtStart()
    {
        if (LoadInStart) Load();
    }

    public void DetectQuit()
    {
        if (SaveInQuit) Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && SaveInQuit) Save();
    }

    protected override void OnApplicationQuit()
    {
        if (SaveInQuit) Save();
    }
}
