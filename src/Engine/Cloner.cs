/*
 * Copies a game object tree in two passes. CopyTree first builds the objects, transforms and blank
 * components, recording each original and its copy in a map; CopyFields then fills the components,
 * with Remap using the map to redirect references. The map must be complete before fields are
 * copied, since a component may refer to an object anywhere in the tree. Only then is the copy
 * placed under a parent or in the active scene, and resumed.
 */
using System.Collections;
using System.Reflection;
using Shopfloor.Engine.Hosting;

namespace Shopfloor.Engine;

/// <summary>
/// Deep copy of an object tree with its components and their field values. References that point
/// inside the copied tree are remapped to the copies; lists and arrays are copied; everything
/// else (materials, records, templates) stays shared. Events are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        GameObject source = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException("only game objects and components can be copied"),
        };
        // Keys are compared by identity, so an Equals override on an engine object cannot merge
        // two entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy = CopyTree(source, map);
        copy.name = source.name + "(Clone)";
        foreach (KeyValuePair<EngineObject, EngineObject> pair in map)
        {
            // Transforms are skipped because CopyTree has already set their local pose, scale and
            // parent.
            if (pair.Key is Component from && pair.Key is not Transform)
            {
                CopyFields(from, (Component)pair.Value, map);
            }
        }
        if (parent is not null)
        {
            copy.transform.SetParent(parent, worldPositionStays);
        }
        else
        {
            copy.MoveToScene(GameLoop.Current?.Scenes.ActiveScene);
        }
        copy.Resume();
        // Returns the counterpart of what was passed in: a component yields the copied component,
        // not its game object. A component marked destroyed is not in the map, so asking for one
        // throws.
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(source.name, null, true)
        {
            tag = source.tag,
            layer = source.layer,
        };
        go.SetActiveSelfSilently(source.activeSelf);
        Transform st = source.transform;
        Transform dt = go.transform;
        dt.SetLocalPositionAndRotation(st.localPosition, st.localRotation);
        dt.localScale = st.localScale;
        map[source] = go;
        map[st] = dt;
        foreach (Component c in source.ComponentList)
        {
            // The transform was mapped above. A destroyed component gets no copy, so references to
            // it keep pointing at the original.
            if (c is Transform || c.destroyed)
            {
                continue;
            }
            // Component types need a public parameterless constructor. It runs before the field
            // values are copied over its results.
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            // Set by hand because Fields stops before Component, so state declared there is not
            // copied.
            nc.enabled = c.enabled;
            map[c] = nc;
            go.Attach(nc);
        }
        for (int i = 0; i < st.childCount; i++)
        {
            GameObject child = CopyTree(st.GetChild(i).gameObject, map);
            child.transform.SetParentRaw(dt);
        }
        return go;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo f in Fields(from.GetType()))
        {
            object? value = f.GetValue(from);
            f.SetValue(to, Remap(value, f.FieldType, map));
        }
    }

    private static object? Remap(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // An object outside the tree has no entry and stays shared.
                return map.TryGetValue(eo, out EngineObject? mapped) ? mapped : eo;
            case Array array:
                {
                    // Clone keeps the element type; the loop then remaps the items, so nested
                    // arrays and lists are copied too. Two fields sharing one array end up with
                    // separate copies.
                    var copy = (Array)array.Clone();
                    for (int i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Remap(array.GetValue(i), typeof(object), map), i);
                    }
                    return copy;
                }
            // Matches List<> exactly. A class derived from it, or a dictionary, falls to the
            // default case and stays shared, including any references it holds into the tree.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (object? item in list)
                    {
                        copy.Add(Remap(item, typeof(object), map));
                    }
                    return copy;
                }
            default:
                // A struct is carried over whole; references inside it are not remapped.
                return value;
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out FieldInfo[]? cached))
            {
                return cached;
            }
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields from a derived type, so
            // each level is read separately, and DeclaredOnly prevents duplicates.
            for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Copying a delegate would make the copy call the original's listeners.
                    // Readonly fields keep what the new component's constructor gave them.
                    if (!typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsInitOnly)
                    {
                        list.Add(f);
                    }
                }
            }
            cached = list.ToArray();
            // The cached array is handed to later callers too, so it must not be modified.
            FieldCache[type] = cached;
            return cached;
        }
    }
}
