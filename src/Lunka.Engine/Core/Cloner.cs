/*
 * Builds a detached copy of an object tree in three passes over one map from originals to copies.
 * CloneStructure creates the objects and components and fills the map, CopyFields then fills in
 * the component fields, and OnCloned runs last. The order matters: a field may point anywhere in
 * the tree, so the map must be complete before Remap looks up a reference, and OnCloned may read
 * other copies whose fields must be set by then.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Lunka.Engine.Core;

/// <summary>
/// Copies an object tree for Instantiate. Every component field is copied except [NonSerialized]
/// runtime state; references to objects and components inside the tree point to their copies,
/// lists and arrays are copied so the clone never shares them with the template.
/// </summary>
internal static class Cloner
{
    [SharedAcrossRuns("what a type declares never changes; the dictionary is safe for several threads")]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    internal static GameObject CloneTree(GameObject source)
    {
        // Compares by identity, so a component type that overrides Equals cannot merge two
        // originals into one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneStructure(source, null, map);
        foreach (var (from, to) in map)
        {
            // Transforms are left out because CloneStructure has already set their local values
            // and parents; copying their fields would overwrite that.
            if (from is Component fc and not Transform && to is Component tc)
            {
                CopyFields(fc, tc, map);
            }
        }

        foreach (var (from, to) in map)
        {
            if (from is Component fc && to is Component tc)
            {
                Lifecycle.Call(tc, x => x.OnCloned(fc), "OnCloned");
            }
        }

        return copy;
    }

    private static GameObject CloneStructure(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateDetached(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, false);
        }

        foreach (var c in source.Components)
        {
            // Destroyed components get no map entry, so a copied field that refers to one keeps
            // pointing to the original.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            // Set by hand because the field walk stops before Component, which stores this flag.
            // The new component has no owner yet, so no OnEnable or OnDisable is raised.
            nc.Enabled = c.Enabled;
            copy.AddComponentInstance(nc);
            map[c] = nc;
        }

        foreach (var child in source.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed)
            {
                CloneStructure(child.GameObject, copy.Transform, map);
            }
        }

        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType()))
        {
            field.SetValue(to, Remap(field.GetValue(from), map));
        }
    }

    /// <summary>
    /// Collections are not entered in the map: two fields that share one list end up with two
    /// separate copies.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(Remap(array.GetValue(i), map), i);
                    }
                }

                return copy;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(Remap(item, map));
                }

                return copy;
            }

            // Numbers and structs are passed on as they are, without remapping references inside a
            // struct. Other reference types, such as a dictionary, stay shared with the template.
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is asked in turn; DeclaredOnly keeps inherited fields from being listed twice.
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // [NonSerialized] is how components mark runtime state; we read it, we do not serialise with it.
                // A property with a plain setter is copied through its backing field; a get-only
                // one has a readonly field and keeps what the constructor gave it.
                if ((f.Attributes & FieldAttributes.NotSerialized) == 0 && !f.IsInitOnly && !f.IsLiteral)
                {
                    fields.Add(f);
                }
#pragma warning restore SYSLIB0050
            }
        }

        return fields.ToArray();
    });
}
