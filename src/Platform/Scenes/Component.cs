using System.Reflection;

namespace Bluecove.Platform.Scenes;

/// <summary>A part attached to a scene object: a script, a renderer, a collider, a widget.</summary>
public abstract class Component
{
    SceneObject? owner;

    // the throw lives in a method of its own so that this getter, asked millions of times a
    // visit, is small enough to be inlined
    public SceneObject Owner => owner ?? NotAttached();
    SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public bool IsAttached => owner is not null;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;
    public Scene Scene => Owner.Scene;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>Called once the component belongs to an object of a scene, so that a system
    /// (physics, rendering, audio, interface) can list it.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the component leaves its scene (destroyed, or the scene unloaded).</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>The object's effective active flag changed.</summary>
    protected internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called on a template copy after its fields were copied and remapped.</summary>
    protected internal virtual void OnCopied(Component original) { }

    /// <summary>A field-by-field copy; references into the copied hierarchy are remapped by
    /// <see cref="SceneObject.Instantiate"/>.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal static FieldInfo[] CopyableFields(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
                foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly || f.FieldType.IsArray || IsReferenceList(f.FieldType))
                        list.Add(f);
            cached = list.ToArray();
            fieldCache[t] = cached;
            return cached;
        }
    }

    internal static bool IsReferenceList(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
