using System.Reflection;
using Engine;

namespace Facade;

/// <summary>Writes a text into the component of an object that shows text: an interface label, or any
/// other component with a writable string member "text" (world-space texts).</summary>
static class TextTarget
{
    static readonly Dictionary<Type, Action<object, string>?> _writers = new();

    /// <summary>Returns false when the object has no text component.</summary>
    public static bool Write(SceneObject obj, string text)
    {
        if (obj.GetComponent<Engine.UI.Label>() is { } label) { label.text = text; return true; }
        foreach (var c in obj.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c.sceneObject != obj) continue;
            if (Writer(c.GetType()) is { } write) { write(c, text); return true; }
        }
        return false;
    }

    static Action<object, string>? Writer(Type t)
    {
        lock (_writers)
        {
            if (_writers.TryGetValue(t, out var w)) return w;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
            if (t.GetProperty("text", flags) is { CanWrite: true } p && p.PropertyType == typeof(string))
                w = (o, s) => p.SetValue(o, s);
            else if (t.GetField("text", flags) is { } f && f.FieldType == typeof(string) && !f.IsInitOnly)
                w = (o, s) => f.SetValue(o, s);
            _writers[t] = w;
            return w;
        }
    }
}
