using System.Numerics;
using Bluecove.Game.Rides;
using Bluecove.Platform.Physics;
using Bluecove.Platform.Rendering;
using Bluecove.Platform.Runtime;
using Bluecove.Platform.Scenes;

namespace Bluecove.Game.Content.Rides;

/// <summary>Draws a slide round its track: the tube or channel follows the same smoothed curve
/// the vehicles run on, with posts down to the ground. Colours are painted into the mesh, so a
/// whole slide is one draw. Rings are cut where the track turns and only now and then along a
/// straight, which keeps a long slide at a few thousand triangles.</summary>
public static class SlideBuilder
{
    /// <summary>White: the painted colours show as they are.</summary>
    public static readonly Material Material = new("Slide", Rgba.White);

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
        if (mesh.TriangleCount > 0) o.AddComponent(new MeshRenderer { Mesh = mesh, Material = Material, Static = true });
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

    public static Mesh BuildMesh(StartScript track, SlideStyle style, string name = "Slide", Func<Vector3, bool>? postAllowed = null, List<(Vector3 centre, Vector3 size)>? posts = null)
    {
        var b = new MeshBuilder();
        var shape = Sampler(track);
        if (shape.nodeList.Count >= 2)
        {
            Channel(b, Rings(shape, style), style);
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

    static void Channel(MeshBuilder b, List<(Vector3 centre, Vector3 right, Vector3 up)> rings, SlideStyle style)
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
        Vector3 At(int ring, int k) => rings[ring].centre + (rings[ring].right * dirs[k].cos + rings[ring].up * dirs[k].sin) * r;

        for (int i = 0; i + 1 < rings.Count; i++)
            for (int k = 0; k < facets; k++)
            {
                var a = At(i, k);
                var c = At(i + 1, k + 1);
                var outward = (a + c) * 0.5f - (rings[i].centre + rings[i + 1].centre) * 0.5f;
                TwoSided(b, a, At(i, k + 1), c, At(i + 1, k), outward, k % 2 == 0 ? style.Outside : style.Stripe, style.Inside);
            }
        b.Tint = Rgba.White;
    }

    /// <summary>One face for the outside and one for the inside of the same quad, each wound
    /// to face its own way, since only front faces are drawn.</summary>
    static void TwoSided(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward, Rgba outside, Rgba inside)
    {
        bool outwardFirst = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) > 0f;
        b.Tint = outside;
        if (outwardFirst) b.Quad(p0, p1, p2, p3); else b.Quad(p3, p2, p1, p0);
        b.Tint = inside;
        if (outwardFirst) b.Quad(p3, p2, p1, p0); else b.Quad(p0, p1, p2, p3);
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
