using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Actions;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>An object's hierarchy name, from which saver keys are built, and shortcuts to a work target's actions.</summary>
public static class TransformExtension
{
    /// <summary>
    /// The object's name with the names of up to <paramref name="ParentsCount"/> ancestors in front, outermost first,
    /// joined by "/"; a negative count takes every ancestor. Names are used as they are.
    /// </summary>
    public static string GetUnifiedName(this Transform target, int ParentsCount)
    {
        var name = target.Name;
        var count = 0;
        for (var node = target.Parent; node != null && (ParentsCount < 0 || count < ParentsCount); node = node.Parent)
        {
            name = node.Name + "/" + name;
            count++;
        }
        return name;
    }

    public static void ActivateWorkA(this Transform target) => target.GameObject.GetComponent<Work>()?.ActivateA(target);

    public static void ActivateWorkB(this Transform target) => target.GameObject.GetComponent<Work>()?.ActivateB(target);

    public static void ActivateWorkC(this Transform target) => target.GameObject.GetComponent<Work>()?.ActivateC(target);

    public static void ActivateWorkD(this Transform target) => target.GameObject.GetComponent<Work>()?.ActivateD(target);
}
