namespace Ridgeline.Engine;

/// <summary>
/// A set of root objects built by a scene builder. While a scene is being built it is not live:
/// no lifecycle hook runs until the whole scene is ready, so builders can set every field first.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex, GameLoop? loop)
    {
        Name = name;
        BuildIndex = buildIndex;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Position in the build order; −1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public GameLoop? Loop { get; }

    /// <summary>True once the scene has been activated; lifecycle hooks run only in live scenes.</summary>
    public bool IsLive { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Creates a root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(name);
        AddRoot(obj);
        return obj;
    }

    /// <summary>Moves an object (and its children) to the root of this scene.</summary>
    public void Add(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null);
        }

        AddRoot(obj);
    }

    /// <summary>
    /// Finds an object by name, or by a path of names from a root ("panel/button"). Inactive
    /// objects are found only when asked.
    /// </summary>
    public SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var root in roots)
            {
                if (root.Name == rootName && (includeInactive || root.ActiveInHierarchy))
                {
                    var found = root.Transform.Find(nameOrPath[(slash + 1)..])?.SceneObject;
                    if (found is not null && (includeInactive || found.ActiveInHierarchy))
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        foreach (var root in roots)
        {
            var found = FindBelow(root, nameOrPath, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object carrying <paramref name="label"/>.</summary>
    public SceneObject? FindWithLabel(string label)
    {
        foreach (var root in roots)
        {
            var found = FindLabelBelow(root, label);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every active object carrying <paramref name="label"/>, in tree order.</summary>
    public void FindAllWithLabel(string label, List<SceneObject> results)
    {
        foreach (var root in roots)
        {
            CollectLabelBelow(root, label, results);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the scene.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject obj)
    {
        if (obj.Scene is not null && obj.Scene != this)
        {
            obj.Scene.RemoveRoot(obj);
        }

        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }

        obj.MoveToScene(this);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    /// <summary>Makes the scene live and wakes its objects in the order they were created.</summary>
    internal void GoLive()
    {
        if (IsLive)
        {
            return;
        }

        IsLive = true;
        var all = roots.ToArray();
        Array.Sort(all, static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var root in all)
        {
            SceneObject.Wake(root);
        }
    }

    /// <summary>Destroys every root object (used when another scene replaces this one).</summary>
    internal void Unload()
    {
        foreach (var root in roots.ToArray())
        {
            root.DestroyNow();
        }

        roots.Clear();
        IsLive = false;
    }

    private static SceneObject? FindBelow(SceneObject obj, string name, bool includeInactive)
    {
        if (!includeInactive && !obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindBelow(child.SceneObject, name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindLabelBelow(SceneObject obj, string label)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Label == label)
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            var found = FindLabelBelow(child.SceneObject, label);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectLabelBelow(SceneObject obj, string label, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Label == label)
        {
            results.Add(obj);
        }

        foreach (var child in obj.Transform.Children)
        {
            CollectLabelBelow(child.SceneObject, label, results);
        }
    }
}
