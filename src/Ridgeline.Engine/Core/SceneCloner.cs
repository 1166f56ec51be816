/*
 * Works in two passes that share one map from each original to its copy. CopyTree walks the tree
 * parent first, building objects and shallow component clones and recording them in the map; Remap
 * then goes through the cloned components and rewrites their fields through RemapValue. The result
 * belongs to no scene yet: SceneObject.Instantiate parents it or adds it as a root afterwards. The
 * reflected field lists are cached per type behind a lock.
 */
using System.Collections;
using System.Reflection;

namespace Ridgeline.Engine;

/// <summary>
/// Copies an object tree with its components. Fields of the copies that refer to objects,
/// transforms or components inside the original tree are pointed at their copies; arrays and
/// lists are copied, other references are shared. Engine state (lifecycle, routines, scheduled
/// calls) starts fresh.
/// </summary>
internal static class SceneCloner
{
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection; it copies every field and runs
    /// no constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = [];
    private static readonly Lock Gate = new();

    public static SceneObject Clone(SceneObject original)
    {
        // Keys are compared by identity, so a type that overrides Equals cannot be taken for
        // another object of the tree.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        // Starts only when the whole tree is copied, because a component on the root may refer to
        // a child that is copied after it.
        foreach (var (from, to) in map)
        {
            if (from is Component && to is Component component)
            {
                Remap(component, map);
            }
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, Dictionary<object, object> map)
    {
        var copy = new SceneObject(original.Name);
        copy.InitialiseClone(original.ActiveSelf, original.Label, original.Layer);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var component in original.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = (Component)MemberwiseCloneMethod.Invoke(component, null)!;
            clone.Lifecycle = ComponentLifecycle.New;
            // The shallow clone still points at the original's routines and scheduled calls; if
            // kept, destroying the copy would stop them on the original.
            clone.Routines = null;
            clone.Scheduled = null;
            clone.IsDestroyed = false;
            copy.AttachClonedComponent(clone);
            map[component] = clone;
        }

        foreach (var child in original.Transform.Children)
        {
            var childCopy = CopyTree(child.SceneObject, map);
            // Keeps the local position, rotation and scale copied above relative to the new
            // parent.
            childCopy.Transform.SetParent(copy.Transform, keepWorldPosition: false);
        }

        return copy;
    }

    private static void Remap(Component component, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            var remapped = RemapValue(value, map);
            // Arrays and lists come back as new instances even when no element changed, so those
            // fields are always written.
            if (!ReferenceEquals(remapped, value))
            {
                field.SetValue(component, remapped);
            }
        }
    }

    /// <summary>
    /// Tries the map first, then recurses into containers: a list holding a child's transform and
    /// an outside object yields a new list with the copied transform and the same outside object.
    /// </summary>
    private static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var copy))
        {
            return copy;
        }

        switch (value)
        {
            // Arrays of higher rank fall to the default case and stay shared.
            case Array array when array.Rank == 1:
            {
                var copied = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copied.Length; i++)
                    {
                        var element = copied.GetValue(i);
                        if (element is not null)
                        {
                            copied.SetValue(RemapValue(element, map), i);
                        }
                    }
                }

                return copied;
            }

            // Matches exactly List<T>; a subclass or another collection type stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copied = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                {
                    copied.Add(element is null ? null : RemapValue(element, map));
                }

                return copied;
            }

            default:
                return value;
        }
    }

    /// <summary>The designer-visible fields of a component type and its bases, engine fields excluded.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (Gate)
        {
            if (FieldsByType.TryGetValue(type, out var fields))
            {
                return fields;
            }

            var found = new List<FieldInfo>();
            // Stops before Component, so the fields it declares are not remapped.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                // Private fields of a base type are not returned for a derived type, hence the
                // walk; DeclaredOnly keeps inherited fields from being listed twice.
                foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.FieldType.IsValueType || field.FieldType.IsArray)
                    {
                        found.Add(field);
                    }
                }
            }

            fields = [.. found];
            FieldsByType[type] = fields;
            return fields;
        }
    }
}
