using System.Reflection;
using Ridgeline.Engine.Logging;

namespace Ridgeline.Engine;

/// <summary>
/// An object in a scene: a name, one label, one layer, a transform, and components.
/// </summary>
public sealed class SceneObject
{
    private static long nextCreationOrder;
    private static int hearersVersion;
    private static long structureVersion;
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        CreationOrder = Interlocked.Increment(ref nextCreationOrder);
    }

    public string Name { get; set; }

    /// <summary>The one label of this object that components compare (empty: none).</summary>
    public string Label { get; set; } = "";

    /// <summary>Physics layer index, 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get;
        set => field = value is >= 0 and < Layers.Count ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0..31");
    }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for templates and objects not yet placed.</summary>
    public Scene? Scene { get; private set; }

    public long CreationOrder { get; }

    /// <summary>
    /// Bumped whenever any object anywhere gets a new parent or gains or loses a component, so a
    /// cache of what lies above an object (the rectangle a UI element is laid out in) knows when to
    /// look again.
    /// </summary>
    internal static long StructureVersion => Volatile.Read(ref structureVersion);

    internal static void StructureChanged() => Interlocked.Increment(ref structureVersion);

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Moves on whenever a component that takes trigger hooks joins or leaves any object, so the
    /// physics can keep which colliders something hears between such changes.
    /// </summary>
    internal static int HearersVersion => Volatile.Read(ref hearersVersion);

    /// <summary>Whether a component here, switched on or off, overrides a trigger hook.</summary>
    internal bool TakesTriggerHooks()
    {
        foreach (var component in components)
        {
            if (component.TakesTriggerHooks)
            {
                return true;
            }
        }

        return false;
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>Creates a child of this object.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, keepWorldPosition: false);
        return child;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (one not attached to any object).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.SceneObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'");
        }

        AttachComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>This object's component or the nearest parent's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.ActiveInHierarchy || t == Transform)
            {
                var found = t.SceneObject.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>This object's component or the first found below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public bool CompareLabel(string label) => Label == label;

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed)
        {
            return;
        }

        activeSelf = active;
        RefreshActivity();
    }

    /// <summary>
    /// Calls the method of that name on every component of this object, with the argument when the
    /// method takes one string, or none. A method that throws is logged and ends only that call.
    /// Returns whether any component had such a method.
    /// </summary>
    public bool SendMessage(string methodName, string? argument = null)
    {
        var found = false;
        foreach (var component in components.ToArray())
        {
            var method = MessageMethods.Find(component.GetType(), methodName, argument is not null);
            if (method is null || component.IsDestroyed)
            {
                continue;
            }

            found = true;
            try
            {
                method.Invoke(component, method.GetParameters().Length == 1 ? [argument] : null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Exception(e.InnerException, $"{Name}.{methodName}");
            }
        }

        return found;
    }

    /// <summary>Removes the object (and its children) at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var loop = target.Scene?.Loop;
        if (loop is null)
        {
            target.DestroyNow();
        }
        else
        {
            loop.QueueDestroy(target, delay);
        }
    }

    /// <summary>Removes a single component at the end of the frame.</summary>
    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var loop = target.Loop;
        if (loop is null)
        {
            target.SceneObject.DestroyComponentNow(target);
        }
        else
        {
            loop.QueueDestroy(target, delay);
        }
    }

    /// <summary>A copy of <paramref name="original"/> and its children, under <paramref name="parent"/> or in <paramref name="scene"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = SceneCloner.Clone(original);
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            var target = scene ?? original.Scene ?? throw new InvalidOperationException($"'{original.Name}' is a template; say which scene the copy goes to");
            target.AddRoot(copy);
        }

        return copy;
    }

    public static bool IsAlive(SceneObject? target) => target is not null && !target.IsDestroyed;

    public override string ToString() => Name;

    internal void InitialiseClone(bool active, string label, int layer)
    {
        activeSelf = active;
        activeInHierarchy = active;
        Label = label;
        Layer = layer;
    }

    internal void AttachClonedComponent(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        NoteHearerChange(component);
        StructureChanged();
    }

    /// <summary>
    /// Moves this object and its children into <paramref name="scene"/> (null: out of any scene),
    /// ending their lifecycle in a live scene they leave and starting it in a live scene they join.
    /// </summary>
    internal void MoveToScene(Scene? scene)
    {
        if (Scene == scene)
        {
            RefreshActivity();
            return;
        }

        if (Scene?.IsLive == true)
        {
            ForEachComponentBelow(static c => c.SceneObject.Scene!.Loop!.Lifecycle.Disable(c));
        }

        SetSceneRecursive(scene);
        RecomputeActivitySilently(Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (Scene?.IsLive == true)
        {
            Wake(this);
        }
    }

    internal void RefreshActivity() => PropagateActivity(Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>Brings a component's lifecycle in line with its enabled flag and its object's activity.</summary>
    internal void RefreshComponent(Component component)
    {
        var loop = Scene?.Loop;
        if (loop is null || Scene?.IsLive != true || component.IsDestroyed)
        {
            return;
        }

        if (activeInHierarchy)
        {
            loop.Lifecycle.Create(component);
            if (component.Enabled)
            {
                loop.Lifecycle.Enable(component);
            }
            else
            {
                loop.Lifecycle.Disable(component);
            }
        }
        else
        {
            loop.Lifecycle.Disable(component);
            component.Routines?.StopAllNow();
        }
    }

    /// <summary>Runs creation and enabling for this object and everything below it, in creation order.</summary>
    internal static void Wake(SceneObject root)
    {
        var all = new List<SceneObject>();
        Collect(root, all);
        all.Sort(static (a, b) => a.CreationOrder.CompareTo(b.CreationOrder));
        foreach (var obj in all)
        {
            foreach (var component in obj.components.ToArray())
            {
                obj.RefreshComponent(component);
            }
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.DestroyNow();
        }

        foreach (var component in components.ToArray())
        {
            DestroyComponentNow(component);
        }

        IsDestroyed = true;
        activeInHierarchy = false;
        if (Transform.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }

        Transform.DetachFromParentForDestroy();
        Scene = null;
    }

    internal void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var loop = Scene?.Loop;
        if (loop is not null)
        {
            loop.Lifecycle.Disable(component);
        }

        component.Routines?.StopAllNow();
        component.Scheduled?.CancelAll();
        component.IsDestroyed = true;
        if (loop is not null && component.Lifecycle.Created)
        {
            loop.Lifecycle.Destroyed(component);
        }

        components.Remove(component);
        NoteHearerChange(component);
        StructureChanged();
    }

    private static void Collect(SceneObject obj, List<SceneObject> all)
    {
        all.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            Collect(child.SceneObject, all);
        }
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed");
        }

        component.SceneObject = this;
        components.Add(component);
        NoteHearerChange(component);
        StructureChanged();
        RefreshComponent(component);
    }

    private static void NoteHearerChange(Component component)
    {
        if (component.TakesTriggerHooks)
        {
            Interlocked.Increment(ref hearersVersion);
        }
    }

    private void ForEachComponentBelow(Action<Component> action)
    {
        foreach (var component in components.ToArray())
        {
            action(component);
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.ForEachComponentBelow(action);
        }
    }

    private void RecomputeActivitySilently(bool parentActive)
    {
        activeInHierarchy = activeSelf && parentActive;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.RecomputeActivitySilently(activeInHierarchy);
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    private void PropagateActivity(bool parentActive)
    {
        var nowActive = activeSelf && parentActive;
        if (nowActive == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = nowActive;

        // Callbacks may add or remove components and children: walk pooled copies, so that
        // switching an object on and off (a muzzle flash each shot) allocates nothing.
        using (var own = new PooledCopy<Component>(components))
        {
            for (var i = 0; i < own.Count; i++)
            {
                RefreshComponent(own[i]);
            }
        }

        using var children = new PooledCopy<Transform>(Transform.Children);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.PropagateActivity(nowActive);
        }
    }
}
