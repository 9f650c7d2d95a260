using System.Numerics;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content;

/// <summary>What the park looks out on: a ring of rolling hills with tree lines at their feet,
/// opening to the south onto a beach and the sea, with a valley in the east where the road comes
/// in. It is only looked at: three big merged meshes, no colliders, all of it outside
/// <see cref="Clearing"/>, which holds everything of the park and its walkable ground.</summary>
public static class HorizonScenery
{
    /// <summary>The park with a margin all round: nothing of the horizon reaches inside.</summary>
    public static readonly Bounds Clearing = new(new Vector3(-150f, -5f, -172f), new Vector3(182f, 80f, 232f));
    /// <summary>Where the grass gives way to the beach, and the beach to the sea.</summary>
    public const float BeachZ = -175f, ShoreZ = -200f, SeaLevel = -0.35f;

    /// <summary>The road runs in along this line from the east to the car park.</summary>
    public static float RoadZ => ParkLayout.RoadZ;

    static readonly Material hillMat = new("Hills", Rgba.White);
    static readonly Material seaMat = new("Sea", Rgba.FromHex(0x1C8FC0), Textures.Water) { TextureScale = 0.35f, Scroll = new Vector2(0.004f, 0.01f) };

    const int Segments = 72;
    /// <summary>The hills' profile from their foot outward: (distance beyond the foot, share of the crest height).</summary>
    static readonly (float d, float h)[] profile = [(0f, 0f), (28f, 0.45f), (55f, 1f), (110f, 0.55f), (170f, 0.1f)];

    public static SceneObject Build(SceneObject parent)
    {
        var m = new MeshBuilder();
        m.SubMesh(0);
        Hills(m);
        TreeLines(m);
        m.SubMesh(1);
        Beach(m);
        m.SubMesh(2);
        m.Tint = Rgba.White;
        m.Quad(new Vector3(-620, SeaLevel, ShoreZ + 12), new Vector3(620, SeaLevel, ShoreZ + 12),
               new Vector3(620, SeaLevel, -640), new Vector3(-620, SeaLevel, -640));
        return ParkScenery.AddStatic(parent, "Horizon", m.Build("Horizon"), hillMat, ParkScenery.SandMat, seaMat);
    }

    static Vector3 Centre => Clearing.Center with { Y = 0f };

    /// <summary>How far from the clearing's centre its edge lies in the direction <paramref name="dir"/>.</summary>
    static float EdgeDistance(Vector3 dir)
    {
        var e = Clearing.Extents;
        float tx = MathF.Abs(dir.X) > 1e-5f ? e.X / MathF.Abs(dir.X) : float.MaxValue;
        float tz = MathF.Abs(dir.Z) > 1e-5f ? e.Z / MathF.Abs(dir.Z) : float.MaxValue;
        return MathF.Min(tx, tz);
    }

    static Vector3 Direction(int i)
    {
        float a = MathF.Tau * i / Segments;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>The crest height toward <paramref name="dir"/>: rolling, none over the sea.</summary>
    static float Crest(Vector3 dir)
    {
        float a = MathF.Atan2(dir.Z, dir.X);
        float h = 30f + 13f * MathF.Sin(3f * a + 1f) + 8f * MathF.Sin(7f * a + 2f) + 4f * MathF.Sin(13f * a);
        // the hills fall away to headlands either side of the bay
        float open = Smooth(-0.72f, -0.38f, dir.Z);
        return h * open;
    }

    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    const float FootBeyondEdge = 6f;

    /// <summary>A point on the hills: <paramref name="ring"/> steps out from the foot.</summary>
    static Vector3 HillPoint(int i, int ring)
    {
        var dir = Direction(i % Segments);
        return Surface(dir, profile[ring].d);
    }

    /// <summary>The hills' surface toward <paramref name="dir"/>, <paramref name="beyond"/> metres out from their foot.</summary>
    static Vector3 Surface(Vector3 dir, float beyond)
    {
        var p = Centre + dir * (EdgeDistance(dir) + FootBeyondEdge + beyond);
        int k = 1;
        while (k < profile.Length - 1 && profile[k].d < beyond) k++;
        float f = Math.Clamp((beyond - profile[k - 1].d) / (profile[k].d - profile[k - 1].d), 0f, 1f);
        float h = Crest(dir) * (profile[k - 1].h + (profile[k].h - profile[k - 1].h) * f);
        // a valley for the road
        if (p.X > Clearing.Max.X - 10f) h *= Smooth(12f, 60f, MathF.Abs(p.Z - RoadZ));
        p.Y = h - 1.5f;
        return p;
    }

    static void Hills(MeshBuilder m)
    {
        var low = Rgba.FromHex(0x6DB553);
        var high = Rgba.FromHex(0x3E8A4A);
        for (int ring = 0; ring < profile.Length - 1; ring++)
            for (int i = 0; i < Segments; i++)
            {
                var a = HillPoint(i, ring); var b = HillPoint(i + 1, ring);
                var c = HillPoint(i + 1, ring + 1); var d = HillPoint(i, ring + 1);
                float top = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
                if (top < SeaLevel) continue;   // under the sea: nothing to see
                m.Tint = Rgba.Lerp(low, high, Math.Clamp((a.Y + b.Y + c.Y + d.Y) / 4f / 40f, 0f, 1f));
                m.Quad(a, b, c, d);   // faces the park
            }
        m.Tint = Rgba.White;
    }

    /// <summary>Rows of dark pointed trees along the hills' feet, a cone of five faces each.</summary>
    static void TreeLines(MeshBuilder m)
    {
        var random = new System.Random(11);   // the same trees on every run
        var dark = Rgba.FromHex(0x2F6E3A);
        var light = Rgba.FromHex(0x4C9445);
        for (int i = 0; i < Segments * 3; i++)
        {
            float s = i / 3f + (float)random.NextDouble() * 0.3f;
            var dir = new Vector3(MathF.Cos(MathF.Tau * s / Segments), 0, MathF.Sin(MathF.Tau * s / Segments));
            if (dir.Z < -0.45f) continue;   // the beach keeps its view of the sea
            var foot = Surface(dir, 3f + (float)random.NextDouble() * 14f);
            if (foot.X > Clearing.Max.X - 10f && MathF.Abs(foot.Z - RoadZ) < 14f) continue;
            foot.Y = MathF.Max(foot.Y, 0f) - 0.5f;
            float height = 9f + (float)random.NextDouble() * 7f;
            m.Tint = Rgba.Lerp(dark, light, (float)random.NextDouble());
            m.Cylinder(foot, 2.6f + (float)random.NextDouble() * 1.4f, 0f, height, 5, caps: false);
        }
        // an avenue of trees either side of the road on its way in
        for (float x = Clearing.Max.X + 6f; x < 330f; x += 16f)
            foreach (var side in new[] { -1f, 1f })
            {
                var foot = new Vector3(x + (float)random.NextDouble() * 4f, -0.5f, RoadZ + side * (10f + (float)random.NextDouble() * 4f));
                m.Tint = Rgba.Lerp(dark, light, (float)random.NextDouble());
                m.Cylinder(foot, 2.4f, 0f, 8f + (float)random.NextDouble() * 4f, 5, caps: false);
            }
        m.Tint = Rgba.White;
    }

    /// <summary>Sand from the grass's edge down under the sea, in a few strips so it bends a little.</summary>
    static void Beach(MeshBuilder m)
    {
        const int strips = 8;
        float x0 = -330f, w = 660f / strips;
        for (int i = 0; i < strips; i++)
        {
            float xa = x0 + i * w, xb = xa + w;
            float wa = 4f * MathF.Sin(xa * 0.021f), wb = 4f * MathF.Sin(xb * 0.021f);
            m.Quad(new Vector3(xa, 0.01f, BeachZ), new Vector3(xb, 0.01f, BeachZ),
                   new Vector3(xb, -0.9f, ShoreZ + wb), new Vector3(xa, -0.9f, ShoreZ + wa));
        }
    }
}
