using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>Deletes a designer-listed set of stored settings when a scene reaction calls it; the save files are not touched.</summary>
public sealed class Save_Load_DeleteKeys : Component
{
    public List<string> keys = new();

    public void DeleteSavedValues()
    {
        foreach (var key in keys)
            if (Host.Prefs.HasKey(key)) Host.Prefs.DeleteKey(key);
    }
}
