using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.Actions;

/// <summary>Destroys scene objects and components on request; destruction happens at the end of the frame.</summary>
public class Destroyer : Component
{
    /// <summary>Scene objects or components to destroy together.</summary>
    public List<object?> ListToDestroy = new();

    public void DestroyList()
    {
        for (var i = 0; i < ListToDestroy.Count; i++) DestroyObj(ListToDestroy[i]);
    }

    /// <summary>Destroys a scene object, or just the component when given one.</summary>
    public void DestroyObj(object? target)
    {
        switch (target)
        {
            case GameObject go:
                Destroy(go);
                break;
            case Transform t:
                Destroy(t.GameObject);
                break;
            case Component c:
                Destroy(c);
                break;
        }
    }

    /// <summary>Destroys the scene object that the given object belongs to.</summary>
    public void DestroyGameObj(object? target)
    {
        switch (target)
        {
            case GameObject go:
                Destroy(go);
                break;
            case Transform t:
                Destroy(t.GameObject);
                break;
            case Component c:
                Destroy(c.GameObject);
                break;
        }
    }
}
