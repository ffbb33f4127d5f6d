/*
 * Clones a live tree in two passes over the same source objects. CreateTree first builds inactive
 * objects and components and records each original with its copy in the map; CopyValues then
 * copies member values and uses that map to redirect references into the copy. The passes cannot
 * be merged, because a component may refer to one that is created later in the tree.
 * TreeBuilder.Finish comes last, placing the root and setting its active state once the values are
 * there.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace TurnMaze.Engine;

/// <summary>
/// Copies a live object tree with its components and their values (see <see cref="CopiedMembers"/>).
/// References to objects and components inside the tree point into the copy; references outside it, assets and
/// strings are shared; lists, arrays, maps and plain objects are copied so the copy never shares them.
/// </summary>
internal sealed class ObjectCloner
{
    /// <summary>
    /// Originals to their copies, for engine objects and for copied containers and plain objects.
    /// Keys compare by reference, so two distinct objects that are equal by value still get
    /// separate copies.
    /// </summary>
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// A parent decides the scene of the copy; without one it goes to the active scene. With a
    /// parent and no pose the copy keeps the original's local position and rotation under the new
    /// parent, while a pose is applied by Finish as world position and rotation.
    /// </summary>
    public static GameObject Clone(GameObject original, Transform? parent, (Vector3 pos, Quaternion rot)? pose)
    {
        if (!EngineObject.Alive(original)) throw new ArgumentException("Cannot instantiate a destroyed object", nameof(original));
        var cloner = new ObjectCloner();
        var scene = parent?.GameObject.Scene ?? World.ActiveScene;
        var copy = cloner.CreateTree(original, scene, null);
        if (parent is null && pose is null)
        {
            // A copy without a parent stands where the original stands in the world.
            copy.Transform.LocalPosition = original.Transform.Position;
            copy.Transform.LocalRotation = original.Transform.Rotation;
        }
        cloner.CopyValues(original);
        return TreeBuilder.Finish(copy, original.ActiveSelf, parent, pose);
    }

    private GameObject CreateTree(GameObject source, Scene scene, Transform? parent)
    {
        var go = TreeBuilder.CreateInactive(source.Name, scene);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
            // A child can take its own active flag now, because the root above it stays inactive
            // until Finish.
            go.SetActive(source.ActiveSelf);
        }
        go.Tag = source.Tag;
        go.Layer = source.Layer;
        var st = source.Transform;
        go.Transform.LocalPosition = st.LocalPosition;
        go.Transform.LocalRotation = st.LocalRotation;
        go.Transform.LocalScale = st.LocalScale;
        map[source] = go;
        // The new object already has a transform, so it is mapped here and skipped among the
        // components below.
        map[st] = go.Transform;
        foreach (var c in source.components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = go.AddComponent((Component)Activator.CreateInstance(c.GetType())!);
            // The flag is carried over here because the member copy stops at Component and leaves
            // out what that class declares.
            if (!c.Enabled) copy.Enabled = false;
            map[c] = copy;
        }
        foreach (var child in st.children)
            if (!child.IsDestroyed) CreateTree(child.GameObject, scene, go.Transform);
        return go;
    }

    private void CopyValues(GameObject source)
    {
        foreach (var c in source.components)
        {
            // This must skip the same components as CreateTree, since the lookup below throws for
            // one that was never mapped.
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)map[c];
            foreach (var member in CopiedMembers.Of(c.GetType(), typeof(Component)))
                member.Set(copy, CopyValue(member.Get(c)));
        }
        foreach (var child in source.Transform.children)
            if (!child.IsDestroyed) CopyValues(child.GameObject);
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // An object or component of the cloned tree gives its copy; one outside it stays the
            // same reference.
            case EngineObject eo: return map.TryGetValue(eo, out var inside) ? inside : eo;
            // A delegate is dropped, because its target could still be the original's object.
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType) return value;
        // An object reached a second time gives the copy already made, so two fields sharing one
        // list still share one list in the clone.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // The copy is registered before its elements are visited, so a container that holds
            // itself finds its copy instead of recursing without end. The branches below do the
            // same.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i)), i);
            return copy;
        }
        if (value is IList list && ValueReader.ListElement(type) is not null)
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (var item in list) copy.Add(CopyValue(item));
            return copy;
        }
        if (value is IDictionary dict && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            // Keys go over as they are; only the values are copied.
            foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value);
            return copy;
        }
        // Assets, and types that fail the plain data test, stay shared with the original.
        if (Resources.IsAssetType(type) || !IsPlainData(type)) return value;
        var obj = Activator.CreateInstance(type)!;
        map[value] = obj;
        foreach (var member in CopiedMembers.Of(type, null)) member.Set(obj, CopyValue(member.Get(value)));
        return obj;
    }

    // Only objects made entirely of copyable public state are copied; anything holding private state is shared,
    // since copying its public face would lose the rest.
    private static bool IsPlainData(Type type)
    {
        if (!ValueReader.IsPlainObject(type)) return false;
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Reflection does not return private fields of base classes for a derived type, so each
        // level is asked for its own.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(all | BindingFlags.DeclaredOnly))
            {
                if (f.IsPublic) continue;
                // Backing fields of auto-properties do not count as private state: a class with
                // just "public int X { get; set; }" is copied, while one that also has "private
                // int count" is shared.
                if (f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)) continue;
                return false;
            }
        return true;
    }
}
