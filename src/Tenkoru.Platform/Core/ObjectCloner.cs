/*
 * Clones in three passes that share one map from original objects to their copies: CloneShells
 * builds the tree of objects, then shallow copies of the components are attached, then RemapFields
 * rewrites the references in their fields. The order matters, because a reference can be
 * redirected only once its target exists in the copy. Counterpart and PlaceRoot need a copy whose
 * tree is already built.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Tenkoru.Platform;

/// <summary>
/// Copies a template hierarchy: every object, every component's field values, with references
/// that point inside the template redirected to their counterparts in the copy, and lists and
/// arrays copied so that no two copies share one.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        var map = new Dictionary<GameObject, GameObject>();
        var copy = CloneShells(original, parent, map);
        foreach (var (source, target) in map)
            foreach (var component in source.Components)
                if (!component.Destroyed)
                    target.AttachComponent(component.CloneShallow());
        // Needs its own loop: a component on the first object may refer to one on the last, which
        // is attached only when the loop above ends.
        foreach (var (source, target) in map)
            for (var i = 0; i < target.Components.Count; i++)
                RemapFields(target.Components[i], map);
        return copy;
    }

    private static GameObject CloneShells(GameObject original, Transform? parent, Dictionary<GameObject, GameObject> map)
    {
        var copy = original.CreateCloneShell(parent);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        // Set after the rotation, whose setter would discard the angles. A yaw set as -30 thus
        // reads back as -30 in the copy, where the rotation alone would give 330.
        copy.Transform.LocalEulerAngles = original.Transform.LocalEulerAngles;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        map[original] = copy;
        foreach (var child in original.Transform.Children)
            CloneShells(child.GameObject, copy.Transform, map);
        return copy;
    }

    /// <summary>The component of the copy that stands where <paramref name="component"/> stands in the original.</summary>
    public static Component Counterpart(GameObject originalRoot, GameObject copyRoot, Component component)
    {
        // Child indexes from the root down, gathered by walking up: the third child of the root's
        // first child gives 0, 2. The component must sit on or below originalRoot, or the walk
        // runs past the top and throws.
        var path = new List<int>();
        for (var t = component.GameObject.Transform; t != originalRoot.Transform; t = t.Parent!)
            path.Insert(0, IndexOf(t.Parent!.Children, t));
        var target = copyRoot.Transform;
        foreach (var index in path)
            target = target.GetChild(index);
        var componentIndex = IndexOf(component.GameObject.Components, component);
        return target.GameObject.Components[componentIndex];
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item))
                return i;
        throw new InvalidOperationException("The item is not in the list.");
    }

    private static void RemapFields(Component component, Dictionary<GameObject, GameObject> map)
    {
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            if (value is null)
                continue;
            var mapped = MapValue(value, map, field.FieldType);
            // A value that needed no change comes back as the same object, so only redirected
            // references and copied collections are written.
            if (!ReferenceEquals(mapped, value))
                field.SetValue(component, mapped);
        }
    }

    private static object? MapValue(object value, Dictionary<GameObject, GameObject> map, Type declared)
    {
        switch (value)
        {
            case GameObject go:
                // An object outside the template is not in the map, so the copy keeps pointing at
                // the same one.
                return map.TryGetValue(go, out var copy) ? copy : go;
            case Transform t:
                return map.TryGetValue(t.GameObject, out var owner) ? owner.Transform : t;
            case Component c:
                if (c.GameObject is not null && map.TryGetValue(c.GameObject, out var holder))
                {
                    var index = IndexOfComponent(c);
                    return index >= 0 && index < holder.Components.Count ? holder.Components[index] : c;
                }
                return c;
            case Array array:
                // Elements go through MapValue themselves, so an array of lists gets new lists
                // too.
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    var element = arrayCopy.GetValue(i);
                    if (element is not null)
                        arrayCopy.SetValue(MapValue(element, map, element.GetType()), i);
                }
                return arrayCopy;
            // Only the generic List itself matches; a class derived from it, or a dictionary,
            // falls to the default case and stays shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list)
                    listCopy.Add(element is null ? null : MapValue(element, map, element.GetType()));
                return listCopy;
            default:
                return value;
        }
    }

    private static int IndexOfComponent(Component component)
    {
        var list = component.GameObject.Components;
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], component))
                return i;
        return -1;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type leaves out the private fields of its bases, so each level
        // is read in turn, stopping before Component. Read-only value fields are skipped since
        // mapping never changes them; read-only references stay in, so a readonly list is copied
        // too.
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsInitOnly || !field.FieldType.IsValueType)
                    fields.Add(field);
        return fields.ToArray();
    });

    public static void PlaceRoot(GameObject copy, GameObject original, Vector3 position, Quaternion rotation, bool keepLocal)
    {
        // Keeps the local placement set by CloneShells; otherwise the values are in world space
        // and the Transform setters convert them for the parent.
        if (keepLocal)
            return;
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
    }
}
