/*
 * Copies a template in two passes. CopyTree first builds the new objects with shallow component
 * copies and records each source with its copy in two maps; RemapFields then passes the component
 * fields through Remap, which looks references up in those maps. The tree must be complete before
 * the second pass, because a field may point at an object further down. The new objects have no
 * runtime, so no component wakes while its fields still hold the template's references.
 */
using System.Collections;
using System.Reflection;

namespace Haulage.Engine.Core;

/// <summary>Marks shared data (meshes, materials, textures, clips, sprites): copies of a template point at the same asset.</summary>
public interface IAsset { }

/// <summary>
/// Copies an object tree with its components. Field values are copied; references to objects and
/// components inside the copied tree are pointed at their copies; arrays, lists and plain records are
/// copied deeply; assets and anything outside the tree are shared.
/// </summary>
public static class ObjectCloner
{
    /// <summary>
    /// DeclaredOnly makes the callers climb the base types themselves, which is how private fields
    /// of base classes are reached: reflection does not list those on a derived type.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static GameObject Clone(GameObject template)
    {
        var objMap = new Dictionary<GameObject, GameObject>();
        var compMap = new Dictionary<Component, Component>();
        var copy = CopyTree(template, null, objMap, compMap);
        // Compares by reference because records compare by value: two equal but separate records
        // must stay two. Sharing one map across all components also keeps a list held by two of
        // them a single list in the copy.
        var seen = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (src, dst) in compMap)
            RemapFields(dst, src.GetType(), objMap, compMap, seen);
        return copy;
    }

    /// <summary>
    /// The parent is linked before components and children are added, and SetParent keeps local
    /// values by default, so the local transform set above it stays as copied. Destroyed components
    /// and children are left out, and their references find no entry in the maps.
    /// </summary>
    private static GameObject CopyTree(GameObject src, GameObject? parent, Dictionary<GameObject, GameObject> objMap, Dictionary<Component, Component> compMap)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        if (parent != null) dst.SetParent(parent);
        objMap[src] = dst;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShallow();
            // The shallow copy still carries the source's owner and lifecycle flags. Without this
            // reset AddComponent would throw, and the copy would count as already awoken.
            cc.ResetForCopy();
            dst.AddComponent(cc);
            compMap[c] = cc;
        }
        foreach (var child in src.Children)
            if (!child.IsDestroyed) CopyTree(child, dst, objMap, compMap);
        return dst;
    }

    /// <summary>
    /// Stops below Component, so the owner set by AddComponent is left alone.
    /// </summary>
    private static void RemapFields(object target, Type type, Dictionary<GameObject, GameObject> objMap, Dictionary<Component, Component> compMap, Dictionary<object, object> seen)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Fields))
            {
                // Readonly reference fields do go on: a readonly list still points at the
                // template's list here and needs its own copy.
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                var v = f.GetValue(target);
                var nv = Remap(v, objMap, compMap, seen);
                if (!ReferenceEquals(v, nv)) f.SetValue(target, nv);
            }
        }
    }

    /// <summary>
    /// The order of cases matters: IAsset is tested before the plain record rule, which could
    /// otherwise duplicate an asset class. Objects and components missing from the maps lie outside
    /// the tree and are returned unchanged.
    /// </summary>
    private static object? Remap(object? v, Dictionary<GameObject, GameObject> objMap, Dictionary<Component, Component> compMap, Dictionary<object, object> seen)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case IAsset: return v;
            case GameObject go: return objMap.TryGetValue(go, out var g) ? g : go;
            case Transform tr: return objMap.TryGetValue(tr.GameObject, out var g2) ? g2.Transform : tr;
            case Component c: return compMap.TryGetValue(c, out var c2) ? c2 : c;
            case Delegate d: return RemapDelegate(d, objMap, compMap);
        }
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || v is decimal) return v;
        if (seen.TryGetValue(v, out var done)) return done;
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            // Registered before the elements are visited, so a cycle leading back here finds this
            // copy instead of recursing forever.
            seen[v] = copy;
            for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), objMap, compMap, seen), i);
            return copy;
        }
        if (v is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            seen[v] = copy;
            foreach (var item in list) copy.Add(Remap(item, objMap, compMap, seen));
            return copy;
        }
        if (type.IsValueType)
        {
            // Structs holding references (rare) are copied field by field.
            if (!HasReferenceFields(type)) return v;
            var boxed = v;
            RemapPlain(boxed, type, objMap, compMap, seen);
            return boxed;
        }
        // The parameterless constructor is only a test and is not run by the copy. WaitForSeconds,
        // whose constructor takes an argument, fails it and stays shared.
        if (IsPlainRecord(type))
        {
            var copy = MemberwiseCloneOf(v);
            seen[v] = copy;
            RemapPlain(copy, type, objMap, compMap, seen);
            return copy;
        }
        return v; // anything else is shared
    }

    private static void RemapPlain(object target, Type type, Dictionary<GameObject, GameObject> objMap, Dictionary<Component, Component> compMap, Dictionary<object, object> seen)
    {
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var f in t.GetFields(Fields))
            {
                var fv = f.GetValue(target);
                var nv = Remap(fv, objMap, compMap, seen);
                if (!ReferenceEquals(fv, nv)) f.SetValue(target, nv);
            }
    }

    /// <summary>
    /// Vector3 holds only floats, so it gives false and is returned as is; a struct with a string
    /// field, directly or in a nested struct, gives true.
    /// </summary>
    private static bool HasReferenceFields(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Any(f => !f.FieldType.IsValueType || (f.FieldType != t && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && HasReferenceFields(f.FieldType)));

    /// <summary>Game records (plain field lists of our own assemblies) are copied with the component that holds them.</summary>
    private static bool IsPlainRecord(Type t) =>
        t.IsClass && !typeof(Delegate).IsAssignableFrom(t) && (t.Namespace?.StartsWith("Haulage", StringComparison.Ordinal) ?? false)
        && t.GetConstructor(Type.EmptyTypes) != null;

    /// <summary>
    /// MemberwiseClone is protected, so records of arbitrary type need reflection to call it.
    /// </summary>
    private static readonly MethodInfo CloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCloneOf(object o) => CloneMethod.Invoke(o, null)!;

    /// <summary>
    /// Handles each subscriber separately and keeps their order. With one handler on a copied
    /// component and one on an outside object, the result calls the component's copy first and then
    /// the same outside object. Static methods have no target and are kept.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<GameObject, GameObject> objMap, Dictionary<Component, Component> compMap)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target switch
            {
                Component c when compMap.TryGetValue(c, out var c2) => c2,
                GameObject g when objMap.TryGetValue(g, out var g2) => (object)g2,
                _ => null,
            };
            var rebound = target != null ? Delegate.CreateDelegate(part.GetType(), target, part.Method) : part;
            result = Delegate.Combine(result, rebound);
        }
        return result;
    }
}
