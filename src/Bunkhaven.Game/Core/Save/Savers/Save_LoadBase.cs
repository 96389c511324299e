using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// Base of the saver components: one scene object's state kept under a designer-set <see cref="Key"/> (savers that keep
/// several values append fixed suffixes). Life cycle: Awake loads when <see cref="LoadInAwake"/>; Start runs
/// <see cref="LoadAtStart"/>, which loads when <see cref="LoadInStart"/>; every app pause and the quit save when
/// <see cref="SaveInQuit"/>; resuming does nothing. The scene's <see cref="Save_LoadController"/> loads and saves the
/// savers it lists as well.
/// </summary>
public abstract class Save_LoadBase : Component
{
    /// <summary>The save key of this object.</summary>
    public string Key = "";

    /// <summary>The scene's controller loads this saver.</summary>
    public bool LoadInManager = true;

    /// <summary>The scene's controller saves this saver.</summary>
    public bool SaveInManager = true;

    public bool LoadInAwake;
    public bool LoadInStart;

    /// <summary>Save whenever the app is paused and when it quits.</summary>
    public bool SaveInQuit;

    /// <summary>The key is the object's place in the scene hierarchy (<see cref="SetKeyForName"/>).</summary>
    public bool KeyFromName;

    /// <summary>How many ancestors' names go into a hierarchy key; negative takes all of them.</summary>
    public int ParentsCount = -1;

    /// <summary>True for a saver that builds its key itself; the key is then not edited by hand.</summary>
    public virtual bool AutoKeyGeneration => false;

    /// <summary>Reads this object's state from the save service and applies it.</summary>
    public abstract void Load();

    /// <summary>Writes this object's state to the save service.</summary>
    public abstract void Save();

    /// <summary>Deletes the stored setting named <see cref="Key"/>; the save files are not touched.</summary>
    public virtual void ResetProgress() => Host.Prefs.DeleteKey(Key);

    public string GetKey() => Key;

    /// <summary>Whether the key is made for the author (by the saver or from the hierarchy) rather than typed in.</summary>
    public bool DisableKey() => AutoKeyGeneration || KeyFromName;

    /// <summary>The label a scene listing shows for this saver.</summary>
    public string GetDisplayName() => "+'" + Name + "'";

    /// <summary>Gives the saver a fresh random key.</summary>
    public void GenerateGuid() => Key = Guid.NewGuid().ToString("D");

    public void AddObjectNameToKey() => Key += Name;

    /// <summary>With <see cref="KeyFromName"/>, the key becomes the object's hierarchy name over <see cref="ParentsCount"/> ancestors.</summary>
    public void SetKeyForName()
    {
        if (KeyFromName) Key = Transform.GetUnifiedName(ParentsCount);
    }

    /// <summary>The start step: loads when <see cref="LoadInStart"/>.</summary>
    public void LoadAtStart()
    {
        if (LoadInStart) Load();
    }

    /// <summary>Saves like the quit step does.</summary>
    public void DetectQuit()
    {
        if (SaveInQuit) Save();
    }

    protected override void Awake()
    {
        if (LoadInAwake) Load();
    }

    protected override void Start() => LoadAtStart();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && SaveInQuit) Save();
    }

    protected override void OnApplicationQuit() => DetectQuit();
}
