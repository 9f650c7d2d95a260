using System.Numerics;
using Bluecove.Platform.Rendering;
using Bluecove.Game.Ambience;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>Small water effects made of a few translucent shapes: a ripple ring around a
/// swimmer, a splash of droplets at a hand, the spray a tube throws, the splash where a rider
/// lands in a pool, foam.</summary>
public static class Effects
{
    static readonly Material foam = new("Foam", new Rgba(255, 255, 255, 170)) { Unlit = true };
    /// <summary>Droplets catch the sky's light: a little blue in their white.</summary>
    static readonly Material droplets = new("Droplets", new Rgba(228, 248, 255, 215)) { Unlit = true };
    static Mesh? ripple, splash, spray, crown;

    /// <summary>A flat ring lying on the water, a little wider than a person.</summary>
    public static Mesh RippleMesh => LazyInitializer.EnsureInitialized(ref ripple, () => Ring("Ripple", 0.55f, 0.8f, 16));

    /// <summary>A crown of small droplets.</summary>
    public static Mesh SplashMesh => LazyInitializer.EnsureInitialized(ref splash, () => Droplets("Splash"));

    /// <summary>Water thrown back and up off both sides of a tube: two fans of droplets.</summary>
    public static Mesh SprayMesh => LazyInitializer.EnsureInitialized(ref spray, () => Fan("Spray"));

    /// <summary>The wall of water a landing throws up: two rings of droplets, the inner one higher.</summary>
    public static Mesh CrownMesh => LazyInitializer.EnsureInitialized(ref crown, () => Crown("SplashCrown"));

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

    /// <summary>The spray behind a tube or a rider, thrown back along -z.</summary>
    public static SceneObject Spray(SceneObject parent, string name, Vector3 at, float scale = 1f, float phase = 0f)
    {
        var o = new SceneObject(name, parent) { LocalPosition = at, LocalScale = new Vector3(scale) };
        o.AddComponent(new MeshRenderer { Mesh = SprayMesh, Material = droplets });
        o.AddComponent<Churn>().Phase = phase;
        return o;
    }

    /// <summary>The splash a rider makes landing in a pool, <paramref name="size"/> metres
    /// across its foam ring: made inactive, a template to copy where each landing happens.</summary>
    public static SceneObject LandingSplash(SceneObject parent, string name, float size)
    {
        var o = new SceneObject(name, parent);
        var crown = new SceneObject("Crown", o) { LocalScale = new Vector3(size * 0.5f) };
        crown.AddComponent(new MeshRenderer { Mesh = CrownMesh, Material = droplets });
        crown.AddComponent<Spin>().DegreesPerSecond = 25f;
        var ring = new SceneObject("Foam", o) { LocalPosition = new Vector3(0f, 0.02f, 0f), LocalScale = new Vector3(size / 1.6f) };
        ring.AddComponent(new MeshRenderer { Mesh = RippleMesh, Material = foam });
        o.AddComponent(new SplashBurst { Crown = crown, Foam = ring });
        o.SetActive(false);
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

    /// <summary>Drops along arcs that leave the tube's sides going back, out and up, and fall
    /// away; the drops shrink as they fly, the first ones a mist of bigger blobs.</summary>
    static Mesh Fan(string name)
    {
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
            for (int arc = 0; arc < 3; arc++)
            {
                float outward = 0.18f + arc * 0.12f, up = 0.55f - arc * 0.12f;
                for (int k = 1; k <= 4; k++)
                {
                    float t = k / 4f;
                    var c = new Vector3(side * outward * t * 1.6f, up * t * (1.6f - t), -0.5f * t - arc * 0.05f);
                    b.Sphere(c, 0.05f * (1.15f - 0.6f * t), 2, 4);
                }
            }
        return b.Build(name);
    }

    static Mesh Crown(string name)
    {
        var b = new MeshBuilder();
        for (int ring = 0; ring < 2; ring++)
        {
            int n = ring == 0 ? 9 : 13;
            float radius = ring == 0 ? 0.45f : 0.8f;
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Tau * (i + ring * 0.5f) / n;
                float h = (ring == 0 ? 0.7f : 0.4f) + (i % 3) * 0.12f;
                var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                // a column of drops leaning outward, thinning toward its top
                for (int k = 0; k < 3; k++)
                {
                    float t = (k + 1) / 3f;
                    b.Sphere(d * (radius + 0.12f * t) + new Vector3(0f, h * t, 0f), 0.07f * (1.2f - 0.5f * t), 2, 4);
                }
            }
        }
        return b.Build(name);
    }
}
