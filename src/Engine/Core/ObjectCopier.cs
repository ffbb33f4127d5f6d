using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace TurnMaze.Engine;

/// <summary>
/// Copies a live object tree: names, tags, layers, active flags, local placements, and every component with its
/// field values. A field that names an object or component inside the tree points at its counterpart in the copy;
/// one that names something outside (a clip, a material, another object) keeps naming it. Lists and arrays are
/// copied, and so are maps and plain data objects (public state only, a parameterless constructor); assets and other
/// objects are shared. Not copied: the engine's own runtime plumbing (internal fields), fields marked
/// <see cref="NotCopiedAttribute"/> (runtime state), delegates (they would call into the original), and read-only
/// fields holding objects: those belong to each instance (event listener lists, caches, buffers), so the copy keeps
/// the fresh ones its constructor made instead of sharing the original's.
/// The copy's components wake with their values already in place, as if loaded.
/// </summary>
public static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Copy(GameObject original, Transform? parent = null) => Copy(original, parent, null);

    /// <summary>Copies <paramref name="original"/> and places the copy at a world pose before it wakes.</summary>
    public static GameObject Copy(GameObject original, Transform? parent, Vector3 position, Quaternion rotation) =>
        Copy(original, parent, (position, rotation));

    private static GameObject Copy(GameObject original, Transform? parent, (Vector3 position, Quaternion rotation)? pose)
    {
        if (!EngineObject.Alive(original)) throw new ArgumentException("Cannot copy a destroyed object", nameof(original));
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var root = new GameObject(original.Name);
        // Built inactive, so nothing wakes before every field is in place.
        root.SetActive(false);
        if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
        BuildTree(original, root, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        AttachAll(original, root, map);
        if (pose is { } p)
        {
            root.Transform.Position = p.position;
            root.Transform.Rotation = p.rotation;
        }
        root.SetActive(original.ActiveSelf);
        return root;
    }

    private static void BuildTree(GameObject from, GameObject to, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        map[from] = to;
        map[from.Transform] = to.Transform;
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        foreach (var c in from.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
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
        for (int i = 0, j = 0; i < from.Transform.ChildCount; i++)
        {
            var child = from.Transform.GetChild(i);
            if (child.IsDestroyed) continue;
            AttachAll(child.GameObject, to.Transform.GetChild(j++).GameObject, map);
        }
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType())) f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(CopyValue(item, map));
                    return copy;
                }
            case IDictionary dict when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, map);
                    return copy;
                }
            default: return IsPlainData(value.GetType()) ? CopyPlain(value, map) : value;
        }
    }

    private static object CopyPlain(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var seen)) return seen;
        var copy = Activator.CreateInstance(value.GetType())!;
        map[value] = copy;
        foreach (var f in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(copy, CopyValue(f.GetValue(value), map));
        return copy;
    }

    // A nested settings object is the copy's own, as a loaded template's would be; anything with private state, an
    // asset, or a library type is shared.
    private static bool IsPlainData(Type type)
    {
        if (type.IsValueType || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null) return false;
        if (typeof(Delegate).IsAssignableFrom(type) || Resources.IsAssetType(type)) return false;
        if (type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return false;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) return false;
        return true;
    }

    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
            foreach (var f in c.GetFields(flags))
            {
                if (f.IsAssembly || f.IsFamilyOrAssembly || f.IsFamilyAndAssembly) continue;
                if (f.IsDefined(typeof(NotCopiedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsInitOnly && !f.FieldType.IsValueType && !typeof(EngineObject).IsAssignableFrom(f.FieldType) && !IsPublicDataList(f)) continue;
                fields.Add(f);
            }
        return fields.ToArray();
    });

    // A public read-only list of values is content the template filled in (names, weights) and is copied;
    // other read-only objects (listener lists, caches, buffers) belong to the instance that made them.
    private static bool IsPublicDataList(FieldInfo f)
    {
        if (!f.IsPublic || !f.FieldType.IsGenericType || f.FieldType.GetGenericTypeDefinition() != typeof(List<>)) return false;
        var item = f.FieldType.GetGenericArguments()[0];
        return !typeof(Delegate).IsAssignableFrom(item);
    }
}
