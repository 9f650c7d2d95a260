using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Game.Ambience;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>Small water effects made of a few translucent shapes: a ripple ring around a
/// swimmer, a splash of droplets at a hand, foam.</summary>
public static class Effects
{
    static readonly Material foam = new("Foam", new Rgba(255, 255, 255, 170)) { Unlit = true };
    static Mesh? ripple, splash;

    /// <summary>A flat ring lying on the water, a little wider than a person.</summary>
    public static Mesh RippleMesh => LazyInitializer.EnsureInitialized(ref ripple, () => Ring("Ripple", 0.55f, 0.8f, 16));

    /// <summary>A crown of small droplets.</summary>
    public static Mesh SplashMesh => LazyInitializer.EnsureInitialized(ref splash, () => Droplets("Splash"));

    public static SceneObject Ripple(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at };
        o.AddComponent(new MeshRenderer { Mesh = RippleMesh, Material = foam });
        o.AddComponent<Spin>().DegreesPerSecond = 40f;
        return o;
    }

    public static SceneObject Splash(SceneObject parent, string name, Vector3 at, float scale = 1f)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalScale = new Vector3(scale) };
        o.AddComponent(new MeshRenderer { Mesh = SplashMesh, Material = foam });
        o.AddComponent<Spin>().DegreesPerSecond = 90f;
        return o;
    }

    static Mesh Ring(string name, float inner, float outer, int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.Quad(d0 * inner, d0 * outer, d1 * outer, d1 * inner);
            b.Quad(d1 * inner, d1 * outer, d0 * outer, d0 * inner);
        }
        return b.Build(name);
    }

    static Mesh Droplets(string name)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 7; i++)
        {
            float a = MathF.Tau * i / 7f;
            var c = new Vector3(MathF.Cos(a) * 0.12f, 0.05f + (i % 3) * 0.05f, MathF.Sin(a) * 0.12f);
            b.Sphere(c, 0.035f + (i % 2) * 0.015f, 3, 5);
        }
        return b.Build(name);
    }
}
