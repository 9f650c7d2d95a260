using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Rides;

/// <summary>Draws a slide round its track: the tube or channel follows the same smoothed curve
/// the vehicles run on, with posts down to the ground. Colours are painted into the mesh, so a
/// whole slide is one draw (and one more for a tube's panes or a tunnel's lights); its round
/// is shaded smooth, one normal per corner, so a few facets read as a glossy pipe. Rings are cut where the track turns and only now and then along a
/// straight, which keeps a long slide at a few thousand triangles.</summary>
public static class SlideBuilder
{
    /// <summary>White: the painted colours show as they are; wet plastic catches the sun.</summary>
    public static readonly Material Material = new("Slide", Rgba.White) { Gloss = 0.3f };
    /// <summary>What glows inside a slide whatever the sun does: the daylight coming through a
    /// tube's light bands, the coloured lights of a dark tunnel. Glowing, not see-through: a rider
    /// in a tube never pays for drawing the park behind its walls.</summary>
    public static readonly Material Lights = new("SlideLights", Rgba.White) { Unlit = true };
    /// <summary>One material per sub-mesh of a slide: the painted body, then what glows.</summary>
    public static readonly Material[] Materials = [Material, Lights];
    const int LightPart = 1;

    /// <summary>The track is probed this often for a turn worth a new ring, in metres.</summary>
    const float Probe = 0.5f;
    /// <summary>How far round the half-pipe's channel reaches, in degrees: a little above the
    /// sides, so a rider high in a turn stays inside.</summary>
    const float HalfPipeArc = 200f;
    const float PostWidth = 0.22f;
    /// <summary>Lower than this the slide rests on the ground or its tower and needs no post.</summary>
    const float LowestPost = 0.8f;

    /// <summary>The walking camera is kept out of a slide's walls this far above the ground and
    /// this far below the slide's top (where it leaves a tower's deck); between, only a rider's
    /// camera goes.</summary>
    public const float CameraReach = 9f;

    /// <param name="postAllowed">Whether a post may stand on the ground at a point: none goes
    /// down into a pool where people swim; the slide spans the gap instead.</param>
    /// <param name="solidRunOut">The low end of the slide is solid where people could reach it,
    /// up to a little short of where the riders are put down.</param>
    public static SceneObject Build(SceneObject parent, string name, StartScript track, SlideStyle style, Func<Vector3, bool>? postAllowed = null, bool solidRunOut = false)
    {
        var o = new SceneObject(name, parent);
        var posts = new List<(Vector3 centre, Vector3 size)>();
        var mesh = BuildMesh(track, style, name, postAllowed, posts);
        if (mesh.TriangleCount > 0) o.AddComponent(new MeshRenderer { Mesh = mesh, Materials = Materials, Static = true });
        // the posts are solid, so people walk round them as they are drawn
        foreach (var (centre, size) in posts) Solids.Box(o, centre, size, "Post");
        if (solidRunOut && Sampler(track) is { nodeList.Count: >= 2 } shape) RunOut(o, shape, style);
        AddCameraWalls(o, track, style);
        if (Sampler(track) is { nodeList.Count: >= 2 } sheet) SlideWater.Add(o, Rings(sheet, style), style, FacetDegrees(style));
        return o;
    }

    /// <summary>Flat walls round the slide's channel, for each stretch between two rings, where
    /// the walking camera can reach it. People walk under a slide as before: only the camera's
    /// casts see these (a few boxes a stretch keep the park to a couple of thousand, where the
    /// channel's own triangles would be fifteen thousand and double the cost of a frame).</summary>
    static void AddCameraWalls(SceneObject slide, StartScript track, SlideStyle style)
    {
        var shape = Sampler(track);
        if (shape.nodeList.Count < 2) return;
        var rings = Rings(shape, style);
        float ground = float.PositiveInfinity, top = float.NegativeInfinity;
        foreach (var ring in rings)
        {
            ground = MathF.Min(ground, ring.centre.Y);
            top = MathF.Max(top, ring.centre.Y);
        }
        bool Reachable(Vector3 c) => c.Y < ground + CameraReach || c.Y > top - CameraReach;
        float r = style.Radius;
        // a tube is closed all round; a half-pipe's channel rises from its floor to a little above the centre line
        float rim = style.Shape == SlideShape.Tube ? r : r * MathF.Sin((HalfPipeArc / 2f - 90f) * MathF.PI / 180f);
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            var (c0, _, u0) = rings[i];
            var (c1, _, u1) = rings[i + 1];
            if (!Reachable(c0) && !Reachable(c1)) continue;
            var along = c1 - c0;
            float length = along.Length();
            if (length < 1e-3f) continue;
            var wall = new SceneObject("CameraWall", slide) { Position = (c0 + c1) * 0.5f };
            wall.Rotation = MathUtil.LookRotation(along / length, Vector3.Normalize(u0 + u1));
            float l = length + 0.2f, side = r + rim, mid = (rim - r) * 0.5f;
            if (style.Shape == SlideShape.Tube)
            {
                // closed all round: seen from outside a tube is as good as solid
                Slab(wall, Vector3.Zero, new Vector3(2f * r, 2f * r, l));
                continue;
            }
            Slab(wall, new Vector3(0f, -r, 0f), new Vector3(2f * r, WallThickness, l));
            Slab(wall, new Vector3(-r, mid, 0f), new Vector3(WallThickness, side, l));
            Slab(wall, new Vector3(r, mid, 0f), new Vector3(WallThickness, side, l));
        }
    }

    /// <summary>A half-pipe gets walls, not a solid block: someone standing in its run-out is
    /// not inside them, and is seen from above.</summary>
    const float WallThickness = 0.15f;

    static void Slab(SceneObject wall, Vector3 center, Vector3 size) =>
        wall.AddComponent(new BoxCollider { Center = center, Size = size, QueryOnly = true });

    /// <summary>Below this height above the ground a slide is within people's reach.</summary>
    const float RunOutTop = 2.5f;
    /// <summary>The last metres of the track stay open: the rider is put down at its end.</summary>
    const float RunOutClear = 2.2f;
    const float RunOutStep = 1.5f;

    static void RunOut(SceneObject o, StartScript track, SlideStyle style)
    {
        float r = style.Radius;
        for (float d = track.splineLength - RunOutClear; d - RunOutStep > 0f; d -= RunOutStep)
        {
            track.GetPointAlongSpline(d, out var a, out _, out _);
            track.GetPointAlongSpline(d - RunOutStep, out var b, out _, out _);
            if (MathF.Min(a.Y, b.Y) - style.GroundY > RunOutTop) break;
            var along = a - b;
            float length = along.Length();
            if (length < 1e-3f) continue;
            var box = new SceneObject("RunOut", o)
            {
                Position = (a + b) * 0.5f + Vector3.UnitY * (r - style.Clearance),
                Rotation = MathUtil.LookRotation(along / length, Vector3.UnitY),
            };
            box.AddComponent(new BoxCollider { Size = new Vector3(2f * r, 2f * r, length + 0.1f) });
        }
    }

    /// <param name="builder">Emptied and used instead of a new one, for a caller that builds
    /// slide after slide and keeps one builder's buffers for all of them.</param>
    public static Mesh BuildMesh(StartScript track, SlideStyle style, string name = "Slide", Func<Vector3, bool>? postAllowed = null, List<(Vector3 centre, Vector3 size)>? posts = null, MeshBuilder? builder = null)
    {
        var b = builder ?? new MeshBuilder();
        b.Clear();
        var shape = Sampler(track);
        if (shape.nodeList.Count >= 2)
        {
            var rings = Rings(shape, style);
            int open = OpenMouth(shape, style, rings);
            Channel(b, rings, style, open);
            Posts(b, shape, style, postAllowed, posts);
        }
        return b.Build(name);
    }

    /// <summary>A slide is usually built with the park, before its track has woken and read its
    /// nodes; then a private copy of the track reads them, and the real track still builds
    /// once, when it wakes.</summary>
    static StartScript Sampler(StartScript track)
    {
        if (track.nodeList.Count >= 2) return track;
        var twin = new StartScript { firstNode = track.firstNode };
        twin.BuildSpline();
        return twin;
    }

    // --- the channel -------------------------------------------------------------------------

    /// <summary>How far round the channel one facet reaches, in degrees.</summary>
    internal static float FacetDegrees(SlideStyle style)
    {
        int sides = Math.Max(3, style.Sides);
        return style.Shape == SlideShape.Tube ? 360f / sides : HalfPipeArc / Math.Max(2, (int)MathF.Round(sides * HalfPipeArc / 360f));
    }

    internal static List<(Vector3 centre, Vector3 right, Vector3 up)> Rings(StartScript track, SlideStyle style)
    {
        var rings = new List<(Vector3, Vector3, Vector3)>();
        float length = track.splineLength;
        float cosTurn = MathF.Cos(style.MaxTurnDegrees * MathF.PI / 180f);
        Vector3 f = Vector3.UnitZ, u = Vector3.UnitY, keptF = default, keptU = default;
        float keptAt = 0f;
        for (int i = 0; ; i++)
        {
            float d = MathF.Min(i * Probe, length);
            bool end = d >= length;
            track.GetPointAlongSpline(d, out var p, out var up, out var forward);
            Frame(forward, up, ref f, ref u);
            bool keep = rings.Count == 0 || end || d - keptAt >= style.MaxStep
                || Vector3.Dot(f, keptF) < cosTurn || Vector3.Dot(u, keptU) < cosTurn;
            if (keep)
            {
                rings.Add((p + u * (style.Radius - style.Clearance), Vector3.Cross(u, f), u));
                keptF = f;
                keptU = u;
                keptAt = d;
            }
            if (end) return rings;
        }
    }

    /// <summary>Turns the track's blended (unnormalised) forward and up into a square frame; where
    /// either gives no direction the last frame's carries on.</summary>
    static void Frame(Vector3 forward, Vector3 up, ref Vector3 f, ref Vector3 u)
    {
        if (forward.LengthSquared() > 1e-10f) f = Vector3.Normalize(forward);
        var flat = up - f * Vector3.Dot(up, f);
        if (flat.LengthSquared() < 1e-10f) flat = u - f * Vector3.Dot(u, f);
        if (flat.LengthSquared() < 1e-10f) flat = MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        u = Vector3.Normalize(flat - f * Vector3.Dot(flat, f));
    }

    /// <summary>The coloured lights of a dark tunnel take turns round these, after its own stripe colour.</summary>
    static readonly Rgba[] TunnelLights = [Rgba.FromHex(0xFF4FD8), Rgba.FromHex(0x4CFFE1), Rgba.FromHex(0xFFE14C)];
    /// <summary>A tunnel's light is a short ring; a longer stretch between two rings stays dark.</summary>
    const float LongestLight = 2f;

    /// <summary>Where a tube starts open over its first metres, a ring is cut where it closes (if
    /// none is near) and the stretches before it are counted: they are drawn without a roof.</summary>
    static int OpenMouth(StartScript track, SlideStyle style, List<(Vector3 centre, Vector3 right, Vector3 up)> rings)
    {
        if (style.Shape != SlideShape.Tube || style.OpenMouth <= 0f || rings.Count < 2) return 0;
        float along = 0f;
        for (int i = 1; i < rings.Count; i++)
        {
            float step = Vector3.Distance(rings[i - 1].centre, rings[i].centre);
            if (along + step >= style.OpenMouth - 0.1f)
            {
                if (along + step <= style.OpenMouth + 0.1f) return i;
                // follow the frame from the ring before, as the rings themselves do
                Vector3 f = Vector3.Cross(rings[i - 1].right, rings[i - 1].up), u = rings[i - 1].up;
                track.GetPointAlongSpline(style.OpenMouth, out var p, out var up, out var forward);
                Frame(forward, up, ref f, ref u);
                rings.Insert(i, (p + u * (style.Radius - style.Clearance), Vector3.Cross(u, f), u));
                return i;
            }
            along += step;
        }
        return 0;
    }

    static void Channel(MeshBuilder b, List<(Vector3 centre, Vector3 right, Vector3 up)> rings, SlideStyle style, int open = 0)
    {
        bool tube = style.Shape == SlideShape.Tube;
        int sides = Math.Max(3, style.Sides);
        int facets = tube ? sides : Math.Max(2, (int)MathF.Round(sides * HalfPipeArc / 360f));
        float span = tube ? MathF.Tau : HalfPipeArc * MathF.PI / 180f;
        // a tube turns half a facet so that a flat face, not an edge, is the floor
        float from = tube ? -MathF.PI / 2f + MathF.PI / sides : -MathF.PI / 2f - span / 2f;
        var dirs = new (float cos, float sin)[facets + 1];
        for (int k = 0; k <= facets; k++)
        {
            float a = from + span * k / facets;
            dirs[k] = (MathF.Cos(a), MathF.Sin(a));
        }
        float r = style.Radius;
        Vector3 Radial(int ring, int k) => rings[ring].right * dirs[k].cos + rings[ring].up * dirs[k].sin;
        Vector3 At(int ring, int k) => rings[ring].centre + Radial(ring, k) * r;
        // inside a closed tube the light comes through the walls from all round, so every face
        // of the inside is shaded as if it looked up at the sky, the roof's too (leant less, its
        // corners turned half away from the sun and the roof read as a dull brown cave); an open
        // channel's walls lean that way less, as they see the sky over the far lip
        float lean = tube ? 2f : 0.6f;
        Vector3 Inward(int ring, int k) => -Radial(ring, k) + Vector3.UnitY * lean;
        var insideBand = Rgba.Lerp(style.Inside, style.Outside, 0.3f);
        // a light band's panel: frosted from outside, glowing with daylight from inside
        var frosted = Rgba.Lerp(style.Outside, Rgba.White, 0.6f);
        var daylight = Rgba.Lerp(style.Outside, Rgba.White, 0.82f);

        // the inside is painted in bands across the track a few metres long, which stream past a
        // rider and show the speed; a band ends at the first ring after its length
        float run = 0f;
        int band = 0, light = 0;
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            float length = Vector3.Distance(rings[i].centre, rings[i + 1].centre);
            bool odd = band % 2 == 1;
            bool lit = style.Glow && run == 0f && length <= LongestLight;
            for (int k = 0; k < facets; k++)
            {
                float midCos = (dirs[k].cos + dirs[k + 1].cos) * 0.5f, midSin = (dirs[k].sin + dirs[k + 1].sin) * 0.5f;
                // a racing stripe along each side; on a half-pipe, along its lips
                bool stripe = tube ? MathF.Abs(midCos) > 0.9f : k == 0 || k == facets - 1;
                var outside = stripe ? style.Stripe : style.Outside;
                var inside = odd ? insideBand : style.Inside;
                int sub = 0;
                // the open mouth: a trough the rider sits down in, roofed from where the tube closes
                if (i < open && midSin > 0.3f) continue;
                bool pane = tube && style.LightBands && odd && midSin > 0.3f;
                if (pane) outside = frosted;
                var p0 = At(i, k); var p1 = At(i, k + 1); var p2 = At(i + 1, k + 1); var p3 = At(i + 1, k);
                b.SubMesh(sub).Tint = outside;
                var outwards = Radial(i, k) + Radial(i, k + 1);
                SmoothQuad(b, p0, p1, p2, p3, Radial(i, k), Radial(i, k + 1), Radial(i + 1, k + 1), Radial(i + 1, k), outwards);
                if (pane)
                {
                    sub = LightPart;
                    inside = daylight;
                }
                if (lit)
                {
                    sub = LightPart;
                    int colour = light % (TunnelLights.Length + 1);
                    inside = colour == 0 ? style.Stripe : TunnelLights[colour - 1];
                }
                b.SubMesh(sub).Tint = inside;
                SmoothQuad(b, p0, p1, p2, p3, Inward(i, k), Inward(i, k + 1), Inward(i + 1, k + 1), Inward(i + 1, k), -outwards);
            }
            if (lit) light++;
            run += length;
            if (run >= style.BandLength)
            {
                run = 0f;
                band++;
            }
        }
        b.SubMesh(0).Tint = Rgba.White;
    }

    /// <summary>One side of a quad of the channel, wound to face out of the channel or into it
    /// (only front faces are drawn), with a normal per corner so the round shades smooth.</summary>
    static void SmoothQuad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n0, Vector3 n1, Vector3 n2, Vector3 n3, Vector3 facing)
    {
        bool forward = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) > 0f;
        if (!forward) { (p0, p3) = (p3, p0); (p1, p2) = (p2, p1); (n0, n3) = (n3, n0); (n1, n2) = (n2, n1); }
        b.Triangle(p0, p1, p2, n0, n1, n2);
        b.Triangle(p0, p2, p3, n0, n2, n3);
    }

    // --- the posts ---------------------------------------------------------------------------

    static void Posts(MeshBuilder b, StartScript track, SlideStyle style, Func<Vector3, bool>? postAllowed, List<(Vector3, Vector3)>? posts)
    {
        if (style.SupportSpacing <= 0f) return;
        // where the slide passes under itself (a spiral), a post stands on the turn below
        var tops = new List<Vector3>();
        for (float d = 0f; d <= track.splineLength; d += 1f)
        {
            track.GetPointAlongSpline(d, out var p, out _, out _);
            tops.Add(p + Vector3.UnitY * (2f * style.Radius - style.Clearance));
        }
        float reach = style.Radius + PostWidth;
        b.Tint = style.Supports;
        Vector3 f = Vector3.UnitZ, u = Vector3.UnitY;
        for (float d = style.SupportSpacing * 0.5f; d < track.splineLength; d += style.SupportSpacing)
        {
            track.GetPointAlongSpline(d, out var p, out var up, out var forward);
            Frame(forward, up, ref f, ref u);
            var underside = p - u * (style.Clearance + 0.02f);
            float foot = style.GroundY;
            foreach (var top in tops)
                if (top.Y < underside.Y && top.Y > foot
                    && new Vector2(top.X - underside.X, top.Z - underside.Z).LengthSquared() < reach * reach)
                    foot = top.Y;
            float height = underside.Y - foot;
            if (height < LowestPost) continue;
            var centre = new Vector3(underside.X, foot + height * 0.5f, underside.Z);
            if (postAllowed is not null && !postAllowed(centre with { Y = foot })) continue;
            var size = new Vector3(PostWidth, height, PostWidth);
            b.Box(centre, size);
            posts?.Add((centre, size));
        }
        b.Tint = Rgba.White;
    }
}
