using System.Numerics;
using Bluecove.Game.Ambience;
using Bluecove.Game.Park;
using Bluecove.Platform.Audio;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;
using Bluecove.Platform.UI;

namespace Bluecove.Game.Content;

/// <summary>The park's ambience, placed once the park is built: rings, balls and ducks floating
/// in the wave pool and the slides' landing pools (found by name: "WavePoolArea" with its
/// "WavePoolWater", and every "…_Pool" holding a "WaterVolume"), the disc jockey playing the
/// songs through the park's music source, and the photo control with its camera.</summary>
public static class ParkAmbience
{
    /// <summary>The float objects' lift fades out this far above their water level.</summary>
    public const float Threshold = 0.5f;
    /// <summary>At rest the lift balances the weight and the down force a little below the water
    /// level (factor 1 + downForce / g); the level is raised by that much so that the objects'
    /// middles ride on the surface.</summary>
    public static float LevelAbove(float surface, float downForce = 4f, float gravity = 9.81f) =>
        surface + downForce / gravity * Threshold;

    public sealed class Parts
    {
        public readonly List<FloatObjectScript> Floats = new();
        public DJScript DJ = null!;
        public TexConvert Photo = null!;
        public PhotoButton PhotoButton = null!;
    }

    static readonly Material FloatMat = new("FloatToys", Rgba.White);

    public static Parts Build(SceneObject park, SceneObject hudOverlay, SoundSource music)
    {
        var parts = new Parts();
        var root = new SceneObject("Ambience", park);
        var random = new System.Random(21);   // the same toys in the same places on every run
        FloatInWavePool(park, root, random, parts);
        FloatInLandingPools(park, root, random, parts);
        BuildDJ(music, parts);
        BuildPhoto(root, hudOverlay, parts);
        return parts;
    }

    // --- floating toys ------------------------------------------------------------------------

    static void FloatInWavePool(SceneObject park, SceneObject root, System.Random r, Parts parts)
    {
        var area = Find(park, "WavePoolArea");
        var water = area is null ? null : Find(area, "WavePoolWater");
        if (water is null) return;
        var c = ParkLayout.WavePool;
        float surface = water.Position.Y;
        var group = new SceneObject("WavePoolToys", root);
        for (int i = 0; i < 10; i++)
        {
            var at = new Vector3(c.X + ((float)r.NextDouble() - 0.5f) * (WavePoolArea.Width - 10f), surface,
                c.Z + ((float)r.NextDouble() - 0.5f) * (WavePoolArea.Length - 12f));
            var toy = Toy(group, i % 3, i, at, surface, r, parts);
            toy.AddComponent(new RideTheWaves { Water = water, Float = toy.RequireComponent<FloatObjectScript>() });
        }
    }

    static void FloatInLandingPools(SceneObject park, SceneObject root, System.Random r, Parts parts)
    {
        var pools = new List<SceneObject>();
        Collect(park, pools);
        var group = new SceneObject("LandingPoolToys", root);
        int n = 0;
        foreach (var pool in pools)
        {
            var volume = Find(pool, "WaterVolume")!;
            float surface = Towers.LandingPool.WaterLevel;
            // one toy in each pool, two in every third, off the middle where the riders land
            int count = n % 3 == 0 ? 2 : 1;
            for (int k = 0; k < count; k++)
            {
                var offset = new Vector3(k == 0 ? 2.2f : -2.2f, 0, k == 0 ? -1.6f : 1.8f);
                Toy(group, (n + k) % 3, n * 2 + k, volume.Position with { Y = surface } + offset, surface, r, parts);
            }
            n++;
        }
    }

    /// <summary>Every "…_Pool" object with a "WaterVolume" child: the landing pools of the slides.</summary>
    static void Collect(SceneObject o, List<SceneObject> into)
    {
        if (o.Name.EndsWith("_Pool", StringComparison.Ordinal) && Find(o, "WaterVolume") is not null)
        {
            into.Add(o);
            return;
        }
        foreach (var child in o.Children) Collect(child, into);
    }

    static SceneObject? Find(SceneObject under, string name)
    {
        foreach (var child in under.Children)
        {
            if (child.Name == name) return child;
            if (Find(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    static readonly Rgba[] ToyColors = [Rgba.FromHex(0xFF5E62), Rgba.FromHex(0xFFD23F), Rgba.FromHex(0x2EC4B6), Rgba.FromHex(0xFF9F1C), Rgba.FromHex(0x8E5BD9)];

    /// <summary>A ring (kind 0), a beach ball (1) or a duck (2), floating at <paramref name="at"/>.</summary>
    static SceneObject Toy(SceneObject parent, int kind, int index, Vector3 at, float surface, System.Random r, Parts parts)
    {
        string[] names = ["Ring", "Ball", "Duck"];
        var o = new SceneObject($"{names[kind]}_{index}", parent);
        o.SetPositionAndRotation(at, MathUtil.FromEulerDegrees(0, (float)r.NextDouble() * 360f, 0));
        var color = ToyColors[index % ToyColors.Length];
        var mesh = kind switch
        {
            0 => RingMesh(color),
            1 => BallMesh(color),
            _ => DuckMesh(),
        };
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = FloatMat, DrawDistance = 90f });
        float shadow = kind == 0 ? 0.6f : 0.3f;
        o.AddComponent(new ShadowCaster { Size = new Vector2(shadow, shadow) });
        o.AddComponent(new Body { Mass = kind == 1 ? 0.5f : 1f, Drag = 1.5f, AngularDrag = 2f });
        if (kind == 0) o.AddComponent(new BoxCollider { Size = new Vector3(1.1f, 0.24f, 1.1f) });
        else o.AddComponent(new SphereCollider { Radius = kind == 1 ? 0.3f : 0.28f });
        var f = o.AddComponent(new FloatObjectScript
        {
            waterLevel = LevelAbove(surface),
            floatThreshold = Threshold,
        });
        parts.Floats.Add(f);
        return o;
    }

    static readonly Dictionary<string, Mesh> meshes = new();

    static Mesh Cached(string key, Func<Mesh> build)
    {
        lock (meshes)
        {
            if (!meshes.TryGetValue(key, out var m)) meshes[key] = m = build();
            return m;
        }
    }

    /// <summary>A swim ring: a low-poly torus, striped.</summary>
    static Mesh RingMesh(Rgba color) => Cached("Ring" + color, () =>
    {
        var b = new MeshBuilder();
        const int around = 14, tube = 6;
        const float R = 0.42f, rr = 0.13f;
        Vector3 P(int i, int j)
        {
            float a = MathF.Tau * i / around, t = MathF.Tau * j / tube;
            float d = R + rr * MathF.Cos(t);
            return new Vector3(MathF.Cos(a) * d, rr * MathF.Sin(t), MathF.Sin(a) * d);
        }
        for (int i = 0; i < around; i++)
        {
            b.Tint = i % 2 == 0 ? color : Rgba.FromHex(0xF4F4F0);
            for (int j = 0; j < tube; j++)
                b.Quad(P(i, j), P(i, j + 1), P(i + 1, j + 1), P(i + 1, j));
        }
        return b.Build("FloatRing");
    });

    /// <summary>A beach ball in six coloured wedges.</summary>
    static Mesh BallMesh(Rgba color) => Cached("Ball" + color, () =>
    {
        var b = new MeshBuilder();
        const int rings = 6, segments = 12;
        const float radius = 0.3f;
        Rgba[] wedges = [color, Rgba.FromHex(0xF4F4F0), Rgba.FromHex(0x2B6CE0)];
        for (int ring = 0; ring < rings; ring++)
        {
            float p0 = MathF.PI * ring / rings - MathF.PI / 2, p1 = MathF.PI * (ring + 1) / rings - MathF.PI / 2;
            for (int s = 0; s < segments; s++)
            {
                b.Tint = wedges[(s / 2) % wedges.Length];
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
                static Vector3 P(float p, float a) => radius * new Vector3(MathF.Cos(p) * MathF.Cos(a), MathF.Sin(p), MathF.Cos(p) * MathF.Sin(a));
                var v00 = P(p0, a0); var v01 = P(p0, a1); var v10 = P(p1, a0); var v11 = P(p1, a1);
                if (ring == 0) b.Triangle(v00, v10, v11);
                else if (ring == rings - 1) b.Triangle(v00, v10, v01);
                else b.Quad(v00, v10, v11, v01);
            }
        }
        return b.Build("FloatBall");
    });

    /// <summary>A rubber duck: a yellow body, a head, an orange beak.</summary>
    static Mesh DuckMesh() => Cached("Duck", () =>
    {
        var b = new MeshBuilder { Tint = Rgba.FromHex(0xFFD23F) };
        b.Sphere(new Vector3(0, 0, 0), 0.28f, 5, 10);
        b.Sphere(new Vector3(0, 0.3f, 0.12f), 0.16f, 5, 9);
        b.Tint = Rgba.FromHex(0xFF8A1C);
        b.Box(new Vector3(0, 0.28f, 0.3f), new Vector3(0.12f, 0.05f, 0.12f));
        b.Tint = Rgba.FromHex(0x201A18);
        b.Box(new Vector3(0.09f, 0.36f, 0.22f), new Vector3(0.03f, 0.03f, 0.03f));
        b.Box(new Vector3(-0.09f, 0.36f, 0.22f), new Vector3(0.03f, 0.03f, 0.03f));
        return b.Build("FloatDuck");
    });

    // --- music ----------------------------------------------------------------------------------

    /// <summary>The park's music source ("BG") plays its song once and then hands over to the disc
    /// jockey, whose other songs follow its mute, so the music setting silences them all.</summary>
    static void BuildDJ(SoundSource music, Parts parts)
    {
        music.Loop = false;
        var audio = music.Owner.Parent ?? music.Owner;
        var dj = new SceneObject("DJ", audio).AddComponent(new DJScript { MusicSource = music });
        dj.Songs.Add(music);
        foreach (var clip in new[] { Sounds.BeachSong, Sounds.SunsetSong, Sounds.SplashSong })
            dj.Songs.Add(new SceneObject("Song_" + clip.Name, dj.Owner).AddComponent(new SoundSource { Clip = clip, Volume = music.Volume }));
        parts.DJ = dj;
    }

    // --- the photo -----------------------------------------------------------------------------------

    static void BuildPhoto(SceneObject root, SceneObject hudOverlay, Parts parts)
    {
        var camObj = new SceneObject("PhotoCamera", root);
        // switched off as a view: it never draws the window, only the captures
        var cam = camObj.AddComponent(new Camera { FieldOfView = 60f, Enabled = false });
        var photoObj = new SceneObject("TexConvert", root);
        var photo = photoObj.AddComponent(new TexConvert { cam = cam, rt = new RenderTexture("PhotoTexture", 1280, 720) });
        photoObj.SetActive(false);
        parts.Photo = photo;

        var button = Ui.Button(hudOverlay, "PhotoButton", "Photo", Ui.TopRight, -20, 196, 150, 56, () => { },
            Palette.ButtonQuiet, Palette.Ink, 26);
        // under the level box, between the name and the energy, above the park's other notices
        var notice = Ui.Panel(hudOverlay, "PhotoNotice", Ui.Top, 0, 94, 340, 50, Palette.Hud, 0.5f).Owner;
        var text = Ui.Caption(notice, "", 22, Rgba.White);
        text.FitWidth = true;
        notice.AddComponent<HideAfter>().Seconds = 3f;
        notice.SetActive(false);
        var taker = button.Owner.AddComponent(new PhotoButton { Photo = photo, Notice = notice, NoticeText = text });
        button.OnClick(taker.TakePhoto);
        parts.PhotoButton = taker;
    }
}
