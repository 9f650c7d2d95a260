using System.Reflection;

namespace Bluecove.Platform.Scenes;

/// <summary>Which per-frame events a script type overrides, found once per type, so that the
/// frame walks only the scripts that have something to do in each stage (and, without a window,
/// works out visibility only for the renderers a script listens on).</summary>
internal readonly record struct Overrides(bool Update, bool LateUpdate, bool FixedUpdate, bool Visibility)
{
    static readonly Dictionary<Type, Overrides> cache = new();

    public static Overrides Of(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var o)) return o;
            o = new Overrides(Has(t, "Update"), Has(t, "LateUpdate"), Has(t, "FixedUpdate"),
                Has(t, "OnBecameVisible") || Has(t, "OnBecameInvisible"));
            cache[t] = o;
            return o;
        }
    }

    static bool Has(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
