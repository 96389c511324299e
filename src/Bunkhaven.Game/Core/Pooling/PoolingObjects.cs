using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Resources;

namespace Bunkhaven.Game.Core.Pooling;

/// <summary>One pool of the pooling configuration: its key, the resource path of the template it copies, and how many copies to make at once.</summary>
public sealed class PoolingObjects
{
    public string Key = "";

    /// <summary>Resource path of the template, e.g. "Pooling/Templates/Banknote".</summary>
    public string Template = "";

    public int PoolSize;

    /// <summary>Authoring command: names the pool after its template, as spawners key their pools.</summary>
    public void AutoName(TemplateRegistry templates)
    {
        if (string.IsNullOrEmpty(Template) || !templates.Contains(Template))
        {
            Log.Warning("Template is not assigned, cannot auto-name the key.");
            return;
        }
        Key = templates.Get(Template)!.Name;
    }
}
