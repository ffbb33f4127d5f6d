/*
 * Clones an object tree in passes that must keep their order. The first pass creates the objects
 * and bare components and records each original with its counterpart in one shared map. The second
 * fills the fields, translating references through that map, and the third attaches the
 * components. Only then is the pose set and the root given the original's active flag. Field
 * treatment comes from the copy rules of each type, applied recursively to collections and
 * duplicated values.
 */
using System.Collections;
using System.Numerics;

namespace TurnMaze.Engine;

/// <summary>
/// Copies a live object tree: names, tags, layers, active flags, local placements, and every component with its
/// field values taken as <see cref="CopyContract"/> declares: a field that names an object or component inside the
/// tree points at its counterpart in the copy, one that names something outside keeps naming it.
/// The copy's components wake with their values already in place, as if loaded.
/// </summary>
public static class ObjectCopier
{
    public static GameObject Copy(GameObject original, Transform? parent = null) => Copy(original, parent, null);

    /// <summary>Copies <paramref name="original"/> and places the copy at a world pose before it wakes.</summary>
    public static GameObject Copy(GameObject original, Transform? parent, Vector3 position, Quaternion rotation) =>
        Copy(original, parent, (position, rotation));

    private static GameObject Copy(GameObject original, Transform? parent, (Vector3 position, Quaternion rotation)? pose)
    {
        if (!EngineObject.Alive(original)) throw new ArgumentException("Cannot copy a destroyed object", nameof(original));
        // Keys compare by identity, so two distinct values that call themselves equal still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = new GameObject(original.Name);
        // Built inactive, so nothing wakes before every field is in place.
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        BuildTree(original, root, map, pairs);
        // Runs after the whole tree is mapped, because a field may name an object or component
        // that is built later than its owner.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        AttachAll(original, root, map);
        if (pose is { } p)
        {
            // Replaces the local pose taken from the original; the parent is already set, so these
            // world values come out right beneath it.
            root.Transform.Position = p.position;
            root.Transform.Rotation = p.rotation;
        }
        // For an original that is inactive itself this changes nothing and the copy stays asleep.
        root.SetActive(original.ActiveSelf);
        return root;
    }

    private static void BuildTree(GameObject from, GameObject to, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        map[from] = to;
        // The new object's constructor already made its Transform, so it is paired here and
        // skipped in the component loop below.
        map[from.Transform] = to.Transform;
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        foreach (var c in from.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            // The constructor run here supplies the values that fields marked as not copied will
            // keep.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.Enabled = c.Enabled;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in from.Transform.Children)
        {
            if (child.IsDestroyed) continue;
            var childCopy = new GameObject(child.GameObject.Name);
            childCopy.Transform.SetParent(to.Transform, worldPositionStays: false);
            childCopy.SetActive(child.GameObject.ActiveSelf);
            BuildTree(child.GameObject, childCopy, map, pairs);
        }
    }

    private static void AttachAll(GameObject from, GameObject to, Dictionary<object, object> map)
    {
        foreach (var c in from.Components)
            if (c is not Transform && map.TryGetValue(c, out var copy)) to.AddComponent((Component)copy);
        // Destroyed children have no counterpart, so j advances only for live ones: with children
        // A, destroyed B and C, C is at i = 2 but its copy is at j = 1.
        for (int i = 0, j = 0; i < from.Transform.ChildCount; i++)
        {
            var child = from.Transform.GetChild(i);
            if (child.IsDestroyed) continue;
            AttachAll(child.GameObject, to.Transform.GetChild(j++).GameObject, map);
        }
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var (field, rule) in CopyContract.Plan(from.GetType()))
            if (rule != CopyRule.NotCopied) field.SetValue(to, CopyValue(field.GetValue(from), rule, field.FieldType, map));
    }

    private static object? CopyValue(object? value, CopyRule rule, Type declared, Dictionary<object, object> map)
    {
        if (value is null) return null;
        switch (rule)
        {
            // A target outside the copied tree is not in the map and stays shared with the
            // original.
            case CopyRule.Reference: return map.TryGetValue(value, out var mapped) ? mapped : value;
            case CopyRule.Collection: return CopyCollection(value, CopyContract.ElementOf(declared)!, map);
            case CopyRule.Duplicate: return Duplicate(value, map);
            default: return value;
        }
    }

    private static object CopyCollection(object value, Type element, Dictionary<object, object> map)
    {
        var rule = CopyContract.RuleOf(element)!.Value;
        switch (value)
        {
            // Must be tested before the list case: arrays are also IList, but their Add throws.
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    // The clone is shallow, which is enough for plain values; other elements are
                    // replaced one by one.
                    if (rule != CopyRule.Value)
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), rule, element, map), i);
                    return copy;
                }
            case IDictionary dict:
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    // Keys are carried over as they are; only the values follow the element rule.
                    foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, rule, element, map);
                    return copy;
                }
            default:
                {
                    var list = (IList)value;
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(CopyValue(item, rule, element, map));
                    return copy;
                }
        }
    }

    private static object Duplicate(object value, Dictionary<object, object> map)
    {
        // A value reached through two fields is duplicated once, so both fields of the copy share
        // the same duplicate.
        if (map.TryGetValue(value, out var seen)) return seen;
        var copy = Activator.CreateInstance(value.GetType())!;
        // Registered before its fields are filled, so a value that refers back to itself finds
        // this copy instead of recursing forever.
        map[value] = copy;
        foreach (var (field, rule) in CopyContract.Plan(value.GetType()))
            if (rule != CopyRule.NotCopied) field.SetValue(copy, CopyValue(field.GetValue(value), rule, field.FieldType, map));
        return copy;
    }
}
