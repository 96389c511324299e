using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>
/// Paths, searches and breadth-first walks of the transform hierarchy, and re-parenting that keeps a scale. The
/// walks reuse pooled queues and one component list: main thread only, passes strictly nested.
/// </summary>
public static class TransformExtensions
{
    private const int QueueCapacity = 50;
    private static readonly List<Component> componentsCache = new();
    private static readonly List<Queue<Transform>> hierarchyQueueCache = new();
    private static int hierarchyQueueIndex = -1;

    /// <summary>The names from the top (or below <paramref name="root"/>) down to the transform, joined by "/", less the outermost <paramref name="skipParents"/>.</summary>
    public static string GetFullPath(this Transform transform, Transform? root = null, int skipParents = 0)
    {
        var names = new Stack<string>();
        Transform? node = transform;
        while (node != null && node != root)
        {
            names.Push(node.Name);
            node = node.Parent;
        }
        if (node == null && root != null) throw new ArgumentException("There is no path between " + transform.Name + " and " + root.Name, nameof(root));
        for (var i = 0; i < skipParents; i++) names.Pop();
        return string.Join("/", names);
    }

    /// <summary>The path's first name found anywhere below, then the rest as direct children of it.</summary>
    public static Transform? FindInChildren(this Transform transform, string path)
    {
        var slash = path.IndexOf('/');
        if (slash < 0) return transform.FindChildRecursively(path);
        var first = transform.FindChildRecursively(path[..slash]);
        return first?.Find(path[(slash + 1)..]);
    }

    /// <summary>A direct lookup first, then each child's subtree in order, depth first.</summary>
    public static Transform? FindChildRecursively(this Transform transform, string name)
    {
        var direct = transform.Find(name);
        if (direct != null) return direct;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).FindChildRecursively(name);
            if (found != null) return found;
        }
        return null;
    }

    public static void SetParentInheritPosition(this Transform transform, Transform? parent)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.SetParent(parent, worldPositionStays: false);
    }

    public static void SetParentPreserveLocalScale(this Transform transform, Transform? parent, bool worldPositionStays = true)
    {
        var scale = transform.LocalScale;
        transform.SetParent(parent, worldPositionStays);
        transform.LocalScale = scale;
    }

    public static void SetParentPreserveWorldScale(this Transform transform, Transform? parent, bool worldPositionStays = true)
    {
        var world = transform.LossyScale;
        transform.SetParent(parent, worldPositionStays);
        var now = transform.LossyScale;
        transform.LocalScale = new Vector3(Keep(world.X, now.X, transform.LocalScale.X), Keep(world.Y, now.Y, transform.LocalScale.Y), Keep(world.Z, now.Z, transform.LocalScale.Z));
    }

    public static IEnumerable<Transform> EnumerateParents(this Transform transform)
    {
        for (var parent = transform.Parent; parent != null; parent = parent.Parent) yield return parent;
    }

    /// <summary>
    /// Breadth first from the transform. With a condition, a node it fails is not descended into and is yielded only
    /// as a leaf (<paramref name="includeLeafs"/>); the condition applies to the start too.
    /// </summary>
    public static IEnumerable<Transform> EnumerateHierarchy(this Transform transform, Func<Transform, bool>? condition = null, bool includeLeafs = true, bool includeRoot = true)
    {
        hierarchyQueueIndex++;
        if (hierarchyQueueCache.Count <= hierarchyQueueIndex) hierarchyQueueCache.Add(new Queue<Transform>(QueueCapacity));
        var queue = hierarchyQueueCache[hierarchyQueueIndex];
        queue.Enqueue(transform);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            var descend = condition == null || condition(node);
            var included = descend || includeLeafs;
            if (included && (includeRoot || node != transform)) yield return node;
            if (!descend) continue;
            for (var i = 0; i < node.ChildCount; i++) queue.Enqueue(node.GetChild(i));
        }
        hierarchyQueueIndex--;
    }

    /// <summary>Breadth first: each node goes to the processor, and its children are visited while the processor returns true.</summary>
    public static void ProcessHierarchy(this Transform transform, Func<Transform, bool>? processor = null)
    {
        var queue = new Queue<Transform>();
        queue.Enqueue(transform);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            if (processor != null && !processor(node)) continue;
            for (var i = 0; i < node.ChildCount; i++) queue.Enqueue(node.GetChild(i));
        }
    }

    public static List<Component> GetComponentsInChildrenWhile(this Transform transform, Type componentType, Func<Transform, bool>? condition, bool includeInactive = false,
        bool includeLeafs = true, bool includeRoot = true)
    {
        var found = new List<Component>();
        foreach (var node in transform.EnumerateHierarchy(condition, includeLeafs, includeRoot))
        {
            if (!includeInactive && !node.GameObject.ActiveSelf) continue;
            node.GameObject.GetComponents(componentsCache);
            foreach (var component in componentsCache)
                if (componentType.IsInstanceOfType(component)) found.Add(component);
            componentsCache.Clear();
        }
        return found;
    }

    private static float Keep(float world, float now, float local)
    {
        var scale = MathF.Abs(now) < 8f * float.Epsilon ? 0f : world / now;
        return local * scale;
    }
}
