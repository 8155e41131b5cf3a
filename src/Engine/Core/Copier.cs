using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies an object tree, as the game copies a hidden template object. Every component is copied field
/// by field; references to objects and components inside the copied tree are pointed at their copies,
/// references outside it (sprites, materials, other objects) stay shared; lists, arrays, dictionaries
/// and sets get their own copies so that changing one copy never changes another. Handlers (delegates
/// and listeners) whose target is inside the tree call the copy's target instead; the others are kept.
/// The animator's events and interface listeners take a handler once, so a copy that subscribes again
/// when it wakes is not called twice.
/// </summary>
/// <summary>Parts of a component that a copied object gets its own of (listener lists).</summary>
internal interface ICopiedWithObject
{
    object CopyForNewObject(Func<Delegate, Delegate> remap);
}

internal static class Copier
{
    static readonly Dictionary<Type, FieldInfo[]> _fields = new();

    public static SceneObject Copy(SceneObject original, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, parent, map);
        // point references inside the tree at the copies
        foreach (var (from, to) in map.ToArray())
            if (from is Component) Remap(to, map);
        // the copy comes to life as if just made
        Activate(copy);
        return copy;
    }

    static SceneObject CopyTree(SceneObject o, SceneObject? parent, Dictionary<object, object> map)
    {
        var c = new SceneObject(o.name, parent)
        {
            localPosition = o.localPosition, localScale = o.localScale, localRotation = o.localRotation,
        };
        // made inactive first so that no component wakes before the whole tree is wired
        c.SetActiveSilently(false);
        c.pendingActive = o.activeSelf;
        map[o] = c;
        foreach (var comp in o.components)
        {
            if (comp.isDestroyed) continue;
            var cc = comp.ShallowCopy();
            cc.sceneObject = c;
            c.components.Add(cc);
            map[comp] = cc;
        }
        foreach (var ch in o.children) CopyTree(ch, c, map);
        return c;
    }

    static void Activate(SceneObject root)
    {
        // register every component, then switch the objects to their copied flags (waking the active ones)
        foreach (var o in Walk(root))
            foreach (var comp in o.components) Lifecycle.Register(comp);
        foreach (var o in Walk(root).Reverse())
            if (o != root) o.SetActiveSilently(o.pendingActive);
        root.SetActive(root.pendingActive);
    }

    static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        yield return o;
        foreach (var ch in o.children)
            foreach (var d in Walk(ch)) yield return d;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (_fields)
        {
            if (_fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
                list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            f = list.ToArray();
            _fields[t] = f;
            return f;
        }
    }

    static void Remap(object target, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(target.GetType()))
        {
            var v = f.GetValue(target);
            if (v == null) continue;
            var nv = Translate(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    /// <summary>The same handlers, those aimed at a part of the copied tree aimed at its copy.</summary>
    static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var list = d.GetInvocationList();
        var changed = false;
        for (var i = 0; i < list.Length; i++)
            if (list[i].Target is { } t && map.TryGetValue(t, out var copy))
            {
                list[i] = Delegate.CreateDelegate(list[i].GetType(), copy, list[i].Method);
                changed = true;
            }
        return changed ? Delegate.Combine(list)! : d;
    }

    /// <summary>Adds a handler unless it is there already.</summary>
    internal static T? AddOnce<T>(T? handlers, T? handler) where T : Delegate
    {
        if (handler == null) return handlers;
        if (handlers != null && Array.IndexOf(handlers.GetInvocationList(), handler) >= 0) return handlers;
        return (T?)Delegate.Combine(handlers, handler);
    }

    static object? Translate(object v, Dictionary<object, object> map)
    {
        if (map.TryGetValue(v, out var mapped)) return mapped;
        switch (v)
        {
            case string: return v;
            case Delegate d: return RemapDelegate(d, map);
            case ICopiedWithObject c: return c.CopyForNewObject(d => RemapDelegate(d, map));
            case Array a when !a.GetType().GetElementType()!.IsValueType && a.Rank == 1:
            {
                var copy = (Array)a.Clone();
                for (var i = 0; i < copy.Length; i++) if (copy.GetValue(i) is { } e) copy.SetValue(Translate(e, map), i);
                return copy;
            }
            case Array a: return a.Clone();
        }
        var t = v.GetType();
        if (t.IsGenericType && t.Namespace == "System.Collections.Generic")
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>) || def == typeof(HashSet<>) || def == typeof(Queue<>))
            {
                var items = ((IEnumerable)v).Cast<object?>().Select(e => e == null ? null : Translate(e, map)).ToList();
                var copy = Activator.CreateInstance(t)!;
                var add = t.GetMethod(def == typeof(Queue<>) ? "Enqueue" : "Add")!;
                foreach (var e in items) add.Invoke(copy, new[] { e });
                return copy;
            }
            if (def == typeof(Dictionary<,>))
            {
                var copy = (IDictionary)Activator.CreateInstance(t)!;
                foreach (DictionaryEntry e in (IDictionary)v) copy[Translate(e.Key, map)!] = e.Value == null ? null : Translate(e.Value, map);
                return copy;
            }
        }
        return v;
    }
}
